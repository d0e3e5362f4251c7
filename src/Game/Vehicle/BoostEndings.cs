using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// The pending ends of a boost zone's boosts, oldest first: what a 7-second routine per boosting step would do,
/// without making a routine every step. Times only grow, so a ring of them stays in order.
/// </summary>
internal sealed class BoostEndings
{
    // Routine waits end this close to their time, so float frame steps do not cost an extra frame.
    private const double Tolerance = 1e-6;

    private double[] _times = new double[512];
    private GameObject?[] _effects = new GameObject?[512];
    private int _first;
    private int _count;

    public void Add(double time, GameObject? effect)
    {
        if (_count == _times.Length)
            Grow();
        var at = (_first + _count) % _times.Length;
        _times[at] = time;
        _effects[at] = effect;
        _count++;
    }

    /// <summary>Takes the oldest end if it is due at the given time.</summary>
    public bool TakeDue(double now, out GameObject? effect)
    {
        effect = null;
        if (_count == 0 || now + Tolerance < _times[_first])
            return false;
        effect = _effects[_first];
        _effects[_first] = null;
        _first = (_first + 1) % _times.Length;
        _count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_effects);
        _first = 0;
        _count = 0;
    }

    private void Grow()
    {
        var times = new double[_times.Length * 2];
        var effects = new GameObject?[_times.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            times[i] = _times[(_first + i) % _times.Length];
            effects[i] = _effects[(_first + i) % _times.Length];
        }
        _times = times;
        _effects = effects;
        _first = 0;
    }
}
