using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;

namespace CheckpointDrive.Game.Tests.Menus;

/// <summary>The game's ad manager with every sequence one empty turn: it shows nothing and writes down each sequence asked for.</summary>
internal sealed class AdRequests : AdManager
{
    public List<int> Sequences { get; } = new();

    public static AdRequests Install(Runtime runtime)
    {
        var manager = new AdRequests();
        for (var i = 0; i < 5; i++)
            manager.adSequences.Add(new AdSequence { adSequence = { AdNetwork.EMPTY }, skipFirst = false });
        runtime.CreateObject("Recorded Ads").AddComponent(manager);
        return manager;
    }

    public override bool showAdNetwork(AdNetwork currNetwork)
    {
        Sequences.Add(currentSeqNum);
        return true;
    }
}
