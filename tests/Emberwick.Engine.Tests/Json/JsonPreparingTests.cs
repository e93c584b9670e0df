/*
 * Checks that preparing a mapper for one root type also readies the readers of types reached
 * through its collections, here a subclass of a list's element type and a dictionary's value type.
 * It then writes such a value, to show that the text is right with those readers in place.
 */
namespace Emberwick.Engine.Tests;

public class JsonPreparingTests
{
    [SavedType]
    public abstract class Chore
    {
        public int done;
        public string? note;
    }

    public class Sweeping : Chore
    {
        public float reach;
    }

    public class Tent
    {
        public int pegs;
    }

    public class Camp
    {
        public List<Chore> chores = [];
        public Dictionary<string, Tent> tents = [];
    }

    [Fact]
    public void Preparing_readies_every_kind_of_record_that_a_value_may_hold_before_one_is_written()
    {
        var mapper = new JsonMapper();
        mapper.Prepare(typeof(Camp));

        // Asked for before any write, a reader that was not made yet would be the slow one.
        var quick = new[] { typeof(Sweeping), typeof(Tent) }
            .SelectMany(type => JsonShape.Of(type).Members)
            .Where(member => member.Type.IsValueType)
            .ToList();
        // `note` is missing because the filter keeps value types and it is a string. `reach`
        // precedes `done` because a class's own members come before inherited ones.
        Assert.Equal(["reach", "done", "pegs"], quick.Select(member => member.Name));
        Assert.All(quick, member => Assert.IsNotType<JsonMemberReader.Boxed>(member.Reader));

        var camp = new Camp
        {
            chores = [new Sweeping { done = 2, reach = 1.5f }],
            tents = new() { ["north"] = new() { pegs = 6 } },
        };
        Assert.Equal(
            """{"chores":[{"reach":1.5,"done":2,"note":null,"$type":"JsonPreparingTests+Sweeping"}],"tents":{"north":{"pegs":6}}}""",
            mapper.Write(camp)
        );
    }
}
