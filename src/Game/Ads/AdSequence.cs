namespace CheckpointDrive.Game.Ads;

/// <summary>A numbered ad sequence: a rotation of networks, the network tried once when the chosen one has nothing, and whether the first request of a run is let go.</summary>
public sealed class AdSequence
{
    private int count;
    public List<AdNetwork> adSequence = new();
    public AdNetwork failOver = AdNetwork.EMPTY;
    public bool skipFirst = true;
    private bool isFirst = true;

    /// <summary>Index in <see cref="adSequence"/> of the entry the next request uses.</summary>
    public int Count
    {
        get => count;
        set => count = value;
    }

    /// <summary>True for the first request of the run only: reading it clears it.</summary>
    public bool IsFirst
    {
        get
        {
            var was = isFirst;
            isFirst = false;
            return was;
        }
    }
}
