using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Tests.Ads;

/// <summary>An ad manager whose networks are stand-ins: it records which networks each request tried, and which had nothing.</summary>
internal sealed class RecordingAdManager : AdManager
{
    public HashSet<AdNetwork> NothingReady { get; } = new();

    public List<List<AdNetwork>> Requests { get; } = new();

    /// <summary>The rotation position of sequence 0 at each try.</summary>
    public List<int> CountsAtTry { get; } = new();

    public void Request(int sequenceId)
    {
        Requests.Add(new List<AdNetwork>());
        ShowSequence(sequenceId);
    }

    public override bool showAdNetwork(AdNetwork currNetwork)
    {
        if (currNetwork == AdNetwork.EMPTY)
            return base.showAdNetwork(currNetwork);
        Requests[^1].Add(currNetwork);
        CountsAtTry.Add(adSequences[0].Count);
        return !NothingReady.Contains(currNetwork);
    }
}
