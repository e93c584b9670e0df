/*
 * Checks the YAML reader on broken, hostile and merged input, and the library that serves
 * documents from a folder. The reader tests hand text straight to YamlReader. The folder test
 * registers a source in DocLibrary, whose list is shared by the whole process, and therefore
 * empties it again at the end.
 */
namespace Emberwick.Engine.Tests;

public class YamlReaderTests
{
    [Theory]
    [InlineData("a: 1\nb: [1, 2\nc: 3\n", 3)]
    [InlineData("a: 1\nb: { c: 1\n", 3)]
    [InlineData("a: 1\n\tb: 2", 2)]
    [InlineData("a: 1\nb: 2\na: 3", 3)]
    [InlineData("a: 1\ntags: [x, !wet ]", 2)]
    [InlineData("a: *nowhere", 1)]
    [InlineData("a: &self [*self]", 1)]
    [InlineData("a: 1\n---\nb: 2", 2)]
    [InlineData("[a]: 1", 1)]
    public void Malformed_text_is_refused_near_its_line(string yaml, int line)
    {
        var position = Assert.Throws<DocParseException>(() => YamlReader.Parse(yaml, "bad.yaml")).Position;

        Assert.Equal("bad.yaml", position.File);
        // The line before is accepted too, since a fault such as an unclosed bracket shows only
        // near where the text goes wrong.
        Assert.InRange(position.Line, line - 1, line);
    }

    [Fact]
    public void Hostile_nesting_and_aliases_end_in_an_error()
    {
        // Each list holds the one before it twice, so n60 would unfold into 2^60 copies of x from
        // some sixty short lines.
        var doubling = Enumerable.Range(1, 60).Select(i => $"n{i}: &n{i} [*n{i - 1}, *n{i - 1}]");

        // A stack overflow cannot be caught in .NET and would end the whole test run, so depth has
        // to be refused with an exception.
        Assert.Throws<DocParseException>(() => YamlReader.Parse(new string('[', 100_000)));
        Assert.Throws<DocParseException>(() => YamlReader.Parse("n0: &n0 x\n" + string.Join("\n", doubling)));
    }

    [Fact]
    public void A_mappings_own_keys_come_first_and_beat_merged_ones() =>
        Assert.Equal(
            "{z: 3, y: 2}",
            YamlReader.Parse("a: &base { y: 2, z: 1 }\nb: { <<: *base, z: 3 }")["b"].ToString()
        );

    [Fact]
    public void A_folder_lists_its_documents_in_ordinal_order_and_a_broken_one_fails_alone()
    {
        var folder = Directory.CreateTempSubdirectory();
        folder.CreateSubdirectory("items/deep");
        // The lone bracket makes items/Z unreadable, the other files hold nothing but a remark,
        // and itemsMore shares only the beginning of the folder's name.
        foreach (var name in new[] { "items/b", "items/Z", "items/deep/a", "items/_draft", "itemsMore" })
            File.WriteAllText(Path.Combine(folder.FullName, name + ".yaml"), name == "items/Z" ? "[" : "# nothing yet");
        DocLibrary.Sources.Add(new YamlFolderSource(folder.FullName, new("^_")));
        try
        {
            // Must not throw although items/Z is broken; the fault comes out only when that
            // document is asked for.
            DocLibrary.Preload();

            // Ordinal order puts capital Z before small b. Two stars reach into deeper folders, a
            // single one does not; the source's pattern keeps _draft out.
            Assert.Equal(["items/Z", "items/b", "items/deep/a"], DocLibrary.Glob("items/**"));
            Assert.Equal(["items/Z", "items/b"], DocLibrary.Glob("items/*"));
            // A document without content reads as an empty dictionary, not as null or a fault.
            Assert.Empty(DocLibrary.Read<Dictionary<string, int>>("items/b"));
            Assert.Throws<DocParseException>(() => DocLibrary.Get("items/Z"));
            Assert.Contains("'gone'", Assert.Throws<FileNotFoundException>(() => DocLibrary.Get("gone")).Message);
        }
        finally
        {
            // The list is static, so a source left in it would point later tests at a deleted
            // folder.
            DocLibrary.Sources.Clear();
            folder.Delete(recursive: true);
        }
    }
}
