/*
 * Checks how a sequence picks networks: it takes turns through its rotation, tries one failover
 * when the chosen network has nothing, and may skip its first request. RecordingAdManager notes
 * the networks tried for each request, and NothingReady names those that must fail. Sequence,
 * Network and Letter translate between the single letters of the test table and real settings, so
 * each case reads as a short string.
 */
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Tests.Ads;

public class AdSequenceTests
{
    // A, B, C stand for three networks, E for an EMPTY entry. Expected: the networks each request tried, requests split by '|'.
    [Theory]
    [InlineData("skip-first: the first request shows nothing, then the rotation", "A,B", "E", true, "", 5, "|A|B|A|B")]
    [InlineData("skip-first clear: the first request already tries A", "A,B", "E", false, "", 3, "A|B|A")]
    [InlineData("A has nothing: failover C, and the next request goes on to B", "A,B", "C", false, "A", 3, "A,C|B|A,C")]
    [InlineData("failover equal to the chosen network is tried once", "A", "A", false, "A", 2, "A|A")]
    [InlineData("an EMPTY turn counts as shown, so no failover", "E,A", "C", false, "A", 3, "|A,C|")]
    [InlineData("failover left at EMPTY tries nothing further", "A,B", "E", false, "A,B", 2, "A|B")]
    [InlineData("one failover try only, even when it has nothing too", "A", "B", false, "A,B", 2, "A,B|A,B")]
    public void A_sequence_tries_its_rotation_and_one_failover(string because, string rotation, string failOver, bool skipFirst, string nothingReady, int requests, string expected)
    {
        var game = new AdGame();
        // The braces after adSequences add to the manager's existing list instead of replacing it.
        var manager = game.Add(new RecordingAdManager { adSequences = { Sequence(rotation, failOver, skipFirst) } });
        // RemoveEmptyEntries makes a blank list yield no names; a blank piece would otherwise
        // reach Network and turn into EMPTY.
        foreach (var name in nothingReady.Split(',', StringSplitOptions.RemoveEmptyEntries))
            manager.NothingReady.Add(Network(name));

        for (var i = 0; i < requests; i++)
            manager.Request(0);

        // Joins tries by comma and requests by bar. With rotation A,B, failover C and nothing at
        // A, three requests give A then C, B alone, and A then C again: "A,C|B|A,C". A request
        // that tried nothing leaves a blank between the bars.
        var tried = string.Join("|", manager.Requests.Select(r => string.Join(",", r.Select(Letter))));
        Assert.True(expected == tried, $"{because}: expected {expected}, tried {tried}");
    }

    [Fact]
    public void A_skipped_first_request_leaves_the_rotation_where_it_was()
    {
        var game = new AdGame();
        var manager = game.Add(new RecordingAdManager { adSequences = { Sequence("A,B", "E", true) } });

        manager.Request(0);

        // Count still at 0 means that the next request starts with the first network; a skip that
        // advanced it would lose that turn.
        Assert.Equal(0, manager.adSequences[0].Count);
        Assert.Empty(manager.Requests[0]);
    }

    [Fact]
    public void The_rotation_advances_before_the_show_and_logs_the_new_count_and_the_network()
    {
        var game = new AdGame();
        var manager = game.Add(new RecordingAdManager { adSequences = { Sequence("A,B,C", "E", false) } });

        manager.Request(0);

        // The count is already 1 when the network is tried, although the network shown is the one
        // at index 0.
        Assert.Equal(new[] { 1 }, manager.CountsAtTry);
        var lines = game.Log.Lines.ToList();
        // Looks for a line that is exactly "1"; the network's name has to be the very next line.
        var at = lines.LastIndexOf("1");
        Assert.True(at >= 0 && lines[at + 1] == "ADMOBINTERSTITIAL", string.Join(" | ", lines));
    }

    /// <summary>
    /// With two sequences the valid ids are 0 and 1, so the cases cover the first id past the end,
    /// one far beyond it and a negative one.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_request_for_a_sequence_that_does_not_exist_changes_nothing(int id)
    {
        var game = new AdGame();
        var manager = game.Add(new RecordingAdManager { adSequences = { Sequence("A", "B", false), Sequence("B", "A", false) } });
        // Makes sequence 1 current first, so the test can tell that a bad id leaves it so. Its
        // one-entry rotation wraps straight back, which is why both counts are 0 below.
        manager.Request(1);

        manager.Request(id);

        Assert.Equal(1, manager.currentSeqNum);
        Assert.Empty(manager.Requests[1]);
        Assert.Equal(new[] { 0, 0 }, manager.adSequences.Select(s => s.Count));
    }

    /// <summary>
    /// Reading IsFirst changes it: the first read gives true and later ones false. An extra read,
    /// even in a log line or an assertion, would use up the first request.
    /// </summary>
    [Fact]
    public void IsFirst_answers_true_once()
    {
        var sequence = new AdSequence();

        Assert.Equal(new[] { true, false, false }, new[] { sequence.IsFirst, sequence.IsFirst, sequence.IsFirst });
    }

    private static AdSequence Sequence(string rotation, string failOver, bool skipFirst) => new()
    {
        adSequence = rotation.Split(',').Select(Network).ToList(),
        failOver = Network(failOver),
        skipFirst = skipFirst,
    };

    /// <summary>
    /// Turns a table letter into a network; any text other than A, B or C, such as E, becomes
    /// EMPTY.
    /// </summary>
    private static AdNetwork Network(string letter) => letter switch
    {
        "A" => AdNetwork.ADMOBINTERSTITIAL,
        "B" => AdNetwork.CHARTBOOST,
        "C" => AdNetwork.UNITYADS,
        _ => AdNetwork.EMPTY,
    };

    /// <summary>
    /// Reverses Network for A, B and C. Anything else prints "?", so a try of EMPTY would stand out
    /// in the result instead of vanishing.
    /// </summary>
    private static string Letter(AdNetwork network) => network switch
    {
        AdNetwork.ADMOBINTERSTITIAL => "A",
        AdNetwork.CHARTBOOST => "B",
        AdNetwork.UNITYADS => "C",
        _ => "?",
    };
}
