namespace CheckpointDrive.Game.Scenery;

/// <summary>A value over time given by keys and joined by straight lines; before the first key and after the last it holds or repeats.</summary>
public sealed class KeyframeCurve
{
    private readonly (float Time, float Value)[] _keys;

    /// <param name="keys">time and value pairs in rising time order</param>
    public KeyframeCurve(bool loop, params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"Curve key {i} at {keys[i].Time} s does not come after key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
        }
        _keys = keys;
        Loop = loop;
    }

    /// <summary>After the last key the curve starts again from the first; otherwise it holds the end values.</summary>
    public bool Loop { get; }

    public static KeyframeCurve Constant(float value) => new(false, (0f, value));

    public float Evaluate(float time)
    {
        var first = _keys[0];
        var last = _keys[^1];
        if (Loop && _keys.Length > 1)
        {
            var span = last.Time - first.Time;
            time = first.Time + ((time - first.Time) % span + span) % span;
        }
        if (time <= first.Time)
            return first.Value;
        if (time >= last.Time)
            return last.Value;
        var i = 1;
        while (_keys[i].Time < time)
            i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        return a.Value + (b.Value - a.Value) * (time - a.Time) / (b.Time - a.Time);
    }
}
