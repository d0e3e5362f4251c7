using CheckpointDrive.AdClients.AudienceNetwork;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// The ads of one kind an Audience Network manager has made. It holds the one made last, knows the newest one that has
/// loaded and not been shown (what a show uses), and releases every other ad as soon as it is neither loading nor on
/// screen: no load in progress is cut short, no ad vanishes under the player, and an hour offline holds no more ads
/// than a minute does. The client keeps every ad until it is disposed, so without this each replaced ad would stay.
/// </summary>
internal sealed class AudienceAdSlot<TAd> where TAd : AudienceAd
{
    private readonly List<Entry> _ads = new();

    /// <summary>The ad made last.</summary>
    public TAd? Last { get; private set; }

    /// <summary>The newest ad that has loaded and not been shown.</summary>
    public TAd? Ready { get; private set; }

    /// <summary>What a show uses: the newest loaded ad, else the one made last.</summary>
    public TAd? ToShow => Ready ?? Last;

    /// <summary>Ads made and not yet released.</summary>
    public int Count => _ads.Count;

    public void Started(TAd ad)
    {
        _ads.Add(new Entry(ad, Phase.Loading));
        Last = ad;
        Sweep();
    }

    public void Loaded(TAd ad)
    {
        Set(ad, Phase.Loaded);
        Ready = ad;
        Sweep();
    }

    public void Failed(TAd ad)
    {
        Set(ad, Phase.Failed);
        Sweep();
    }

    public void Shown(TAd ad)
    {
        Set(ad, Phase.Showing);
        if (Ready == ad)
            Ready = null;
        Sweep();
    }

    /// <summary>The ad's screen closed: it is done and released.</summary>
    public void Closed(TAd ad)
    {
        Set(ad, Phase.Done);
        if (Last == ad)
            Last = null;
        Sweep();
    }

    public void ReleaseAll()
    {
        foreach (var entry in _ads)
            entry.Ad.Dispose();
        _ads.Clear();
        Last = null;
        Ready = null;
    }

    private void Set(TAd ad, Phase phase)
    {
        for (var i = 0; i < _ads.Count; i++)
        {
            if (_ads[i].Ad == ad)
                _ads[i] = new Entry(ad, phase);
        }
    }

    private void Sweep()
    {
        for (var i = _ads.Count - 1; i >= 0; i--)
        {
            var (ad, phase) = _ads[i];
            var inUse = phase is Phase.Loading or Phase.Showing || (phase != Phase.Done && (ad == Last || ad == Ready));
            if (inUse)
                continue;
            _ads.RemoveAt(i);
            ad.Dispose();
        }
    }

    private enum Phase
    {
        Loading,
        Loaded,
        Failed,
        Showing,
        Done,
    }

    private readonly record struct Entry(TAd Ad, Phase Phase);
}
