namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// An automatic gearbox. Ratios are overall (engine turns per wheel turn, final drive included). It shifts up
/// late under full throttle and early when cruising, kicks down when the throttle asks for more, and cuts the
/// drive for a moment at every shift.
/// </summary>
internal sealed class Gearbox
{
    // Shift points as fractions of the redline: gentle driving shifts at the first, full throttle at the second.
    private const float CruiseUpshift = 0.6f;
    private const float FullThrottleUpshift = 0.97f;

    // A lower gear is taken when it would run below this share of the upshift point, so a shift never undoes itself.
    private const float DownshiftShare = 0.8f;
    private const float MinSecondsBetweenShifts = 0.4f;

    private readonly float[] _ratios;
    private readonly EngineCurve _engine;
    private float _cutLeft;
    private float _sinceShift = MinSecondsBetweenShifts;

    public Gearbox(float[] ratios, float reverseRatio, float shiftSeconds, EngineCurve engine)
    {
        _ratios = ratios;
        ReverseRatio = reverseRatio;
        ShiftSeconds = shiftSeconds;
        _engine = engine;
    }

    /// <summary>1 to <see cref="GearCount"/> forward, -1 in reverse.</summary>
    public int Gear { get; private set; } = 1;

    public int GearCount => _ratios.Length;

    public float ReverseRatio { get; }

    public float ShiftSeconds { get; }

    public float Ratio => Gear < 0 ? ReverseRatio : _ratios[Gear - 1];

    /// <summary>True while a shift is under way and the engine does not drive the wheels.</summary>
    public bool Shifting => _cutLeft > 0f;

    public float RatioOf(int gear) => _ratios[gear - 1];

    public void SelectReverse()
    {
        if (Gear != -1)
            Change(-1);
    }

    public void SelectForward()
    {
        if (Gear == -1)
            Change(1);
    }

    /// <summary>Takes the gear the engine speed asks for; <paramref name="wheelSpin"/> is the driven wheels' rolling speed in rad/s.</summary>
    public void Update(float wheelSpin, float throttle, float dt)
    {
        _cutLeft = MathF.Max(0f, _cutLeft - dt);
        _sinceShift += dt;
        if (Gear < 0 || _sinceShift < MinSecondsBetweenShifts)
            return;
        var upshiftRpm = _engine.RedlineRpm * (CruiseUpshift + (FullThrottleUpshift - CruiseUpshift) * Math.Clamp(throttle, 0f, 1f));
        var spin = MathF.Abs(wheelSpin);
        if (Gear < GearCount && RpmIn(Gear, spin) >= upshiftRpm)
            Change(Gear + 1);
        else if (Gear > 1 && RpmIn(Gear - 1, spin) < upshiftRpm * DownshiftShare)
            Change(Gear - 1);
    }

    public float RpmIn(int gear, float wheelSpin) => wheelSpin * RatioOf(gear) / EngineCurve.RadPerSecondPerRpm;

    private void Change(int gear)
    {
        Gear = gear;
        _cutLeft = ShiftSeconds;
        _sinceShift = 0f;
    }
}
