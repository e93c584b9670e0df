using System.Net;
using Emberwick.Server.Routes;
using Microsoft.AspNetCore.Http;

namespace Emberwick.Server.Tests;

/// <summary>
/// Places for what is held in memory until a caller has read it, or sent it: a few for each caller, so that one who
/// goes slowly holds only theirs.
/// </summary>
public class PlacesForOneCallerTests
{
    public static TheoryData<bool> Ways => new() { true, false };

    [Theory]
    [MemberData(nameof(Ways))]
    public void One_caller_holds_a_few_places_and_leaves_the_rest_to_others(bool receiving)
    {
        var transit = new CopiesInTransit(
            new ServerOptions
            {
                UploadsAtOnce = 16,
                DownloadsAtOnce = 16,
                CopiesAtOnceForOneCaller = 4,
            }
        );
        int slots = 0;
        CopiesInTransit.Place Take(string address) =>
            receiving ? transit.TryReceive(From(address), $"slot {slots++}") : transit.TrySend(From(address));

        // A script on one address, and one of its IPv6 neighbours on the same network, share a caller's places.
        var held = new List<CopiesInTransit.Place>();
        foreach (string address in (string[])["2001:db8::1", "2001:db8::2", "2001:db8::3", "2001:db8::4"])
            held.Add(Take(address));
        var past = Take("2001:db8::5");
        var another = Take("203.0.113.9");
        Assert.All(held, place => Assert.Null(place.Refusal));
        Assert.Equal(503, StatusOf(past));
        Assert.Null(another.Refusal);

        // A place given back is the caller's again, once.
        held[0].Dispose();
        var again = Take("2001:db8::1");
        Assert.Null(again.Refusal);
        Assert.Equal(503, StatusOf(Take("2001:db8::1")));
    }

    [Fact]
    public void The_players_of_one_caller_hold_a_few_batches_between_them_and_leave_the_rest_to_others()
    {
        var batches = new OutfitBatches(new ServerOptions { BatchesAtOnce = 32, BatchesAtOnceForOneCaller = 8 });
        // Players signed up by one script, each within their own two.
        var held = new List<OutfitBatches.Place>();
        for (int player = 0; player < 4; player++)
        {
            held.Add(batches.TryTake(From("198.51.100.7"), $"player {player}"));
            held.Add(batches.TryTake(From("198.51.100.7"), $"player {player}"));
        }
        var fifthPlayer = batches.TryTake(From("198.51.100.7"), "player 4");
        var elsewhere = batches.TryTake(From("203.0.113.9"), "player 5");
        Assert.All(held, place => Assert.Null(place.Refusal));
        Assert.Equal(503, StatusOf(fifthPlayer));
        Assert.Null(elsewhere.Refusal);

        held[0].Dispose();
        Assert.Null(batches.TryTake(From("198.51.100.7"), "player 4").Refusal);
        Assert.Equal(503, StatusOf(batches.TryTake(From("198.51.100.7"), "player 4")));
    }

    static HttpContext From(string address)
    {
        var context = new DefaultHttpContext();
        context.Connection.RemoteIpAddress = IPAddress.Parse(address);
        return context;
    }

    static int StatusOf(CopiesInTransit.Place place) => StatusOf(place.Refusal);

    static int StatusOf(OutfitBatches.Place place) => StatusOf(place.Refusal);

    static int StatusOf(IResult? result)
    {
        var refusal = Assert.IsAssignableFrom<IStatusCodeHttpResult>(result);
        return refusal.StatusCode ?? 0;
    }
}
