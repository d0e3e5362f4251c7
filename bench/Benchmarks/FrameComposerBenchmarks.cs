using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Desktop.Rendering;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// A 1280 x 720 frame put together on the processor: the scaled 3D view stretched over it, the UI's picture of the
/// driving screen laid over it (panels and buttons round the edges, bare in the middle) and two lifted rectangles
/// (the clock, the speed readout); on one thread, and in the crew's bands as the game does it. The frames are
/// page-aligned as the image shared with the X server is, and taken in turn, so each is written from outside the
/// caches as the game's is.
/// </summary>
[MemoryDiagnoser]
public unsafe class FrameComposerBenchmarks
{
    private const int Width = 1280, Height = 720;
    private readonly FrameComposer _composer = new();
    private readonly FrameComposer.Lines _lines = new();
    private const int Frames = 3;
    private readonly uint*[] _frames = new uint*[Frames];
    private int _next;
    private readonly CoveredPicture _ui = new();
    private readonly uint[] _overlay = new uint[Width * Height];
    private readonly List<PixelRect> _lifted = [new(150, 20, 90, 60), new(560, 530, 170, 170)];
    private readonly List<PixelRect> _none = [];
    private ComposeCrew _crew = null!;
    private uint[] _view = [];

    [Params(0.5f, 0.75f)]
    public float Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var viewWidth = (int)MathF.Round(Width * Scale);
        var viewHeight = (int)MathF.Round(Height * Scale);
        var random = new Random(7);
        _view = new uint[viewWidth * viewHeight];
        for (var i = 0; i < _view.Length; i++)
            _view[i] = (uint)random.Next() | 0xFF000000;
        _ui.Resize(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (y < 90 && (x < 450 || x > 1020) || y > 520 && (x < 400 || x > 950))
                    _ui.Pixels[y * Width + x] = 0xC0202830;
            }
        }
        _ui.Measure();
        foreach (var rect in _lifted)
        {
            for (var y = rect.Y; y < rect.Bottom; y++)
                Array.Fill(_overlay, 0x80FFFFFFu, y * Width + rect.X, rect.Width / 2);
        }
        _composer.Resize(viewWidth, viewHeight, Width, Height);
        _crew = new ComposeCrew(_composer, ComposeCrew.BandsFor(Environment.ProcessorCount));
        for (var i = 0; i < Frames; i++)
            _frames[i] = (uint*)NativeMemory.AlignedAlloc(Width * Height * sizeof(uint), 4096);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _crew.Dispose();
        foreach (var frame in _frames)
            NativeMemory.AlignedFree(frame);
    }

    private uint* NextFrame() => _frames[_next = (_next + 1) % Frames];

    [Benchmark]
    public uint StretchOnly()
    {
        var frame = NextFrame();
        _composer.Compose(_view, null, _overlay, _none, new Span<uint>(frame, Width * Height), _lines);
        return frame[Width * Height / 2];
    }

    [Benchmark]
    public uint DrivingFrameOneThread()
    {
        var frame = NextFrame();
        _composer.Compose(_view, _ui, _overlay, _lifted, new Span<uint>(frame, Width * Height), _lines);
        return frame[Width * Height / 2];
    }

    [Benchmark]
    public uint DrivingFrameInBands()
    {
        var frame = NextFrame();
        _crew.Compose(_view, _ui, _overlay, _lifted, frame);
        return frame[Width * Height / 2];
    }
}
