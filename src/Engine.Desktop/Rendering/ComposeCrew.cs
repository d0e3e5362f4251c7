namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// Puts a frame together in bands of rows side by side: the calling thread takes the first band and the crew's
/// threads the others, so the frame is ready in a fraction of the time one thread takes. The threads wait between
/// frames and nothing is allocated per frame.
/// </summary>
internal sealed unsafe class ComposeCrew : IDisposable
{
    private readonly FrameComposer _composer;
    private readonly FrameComposer.Lines[] _lines;
    private readonly SemaphoreSlim[] _go;
    private readonly CountdownEvent _done;
    private volatile bool _stopping;
    private Exception? _failure;
    private uint[] _view = [];
    private CoveredPicture? _ui;
    private uint[] _overlay = [];
    private List<PixelRect> _lifted = [];
    private uint* _frame;

    public ComposeCrew(FrameComposer composer, int bands)
    {
        _composer = composer;
        _lines = new FrameComposer.Lines[Math.Max(1, bands)];
        _go = new SemaphoreSlim[_lines.Length];
        _done = new CountdownEvent(1);
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i] = new FrameComposer.Lines();
            _go[i] = new SemaphoreSlim(0);
            if (i > 0)
                new Thread(Run) { IsBackground = true, Name = "frame composer" }.Start(i);
        }
    }

    /// <summary>Bands for this machine: up to four, leaving most processors to the renderer.</summary>
    public static int BandsFor(int processors) => Math.Clamp(processors / 3, 1, 4);

    /// <summary>Composes the whole frame into <paramref name="frame"/> (the composer's size, top row first) and returns when every band is done.</summary>
    public void Compose(uint[] view, CoveredPicture? ui, uint[] overlay, List<PixelRect> lifted, uint* frame)
    {
        (_view, _ui, _overlay, _lifted) = (view, ui, overlay, lifted);
        _frame = frame;
        _done.Reset(_lines.Length - 1);
        for (var i = 1; i < _lines.Length; i++)
            _go[i].Release();
        try
        {
            Band(0);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, e, null);
        }
        finally
        {
            _done.Wait();
        }
        if (Interlocked.Exchange(ref _failure, null) is { } failure)
            throw new InvalidOperationException("A band of the frame could not be put together.", failure);
    }

    private void Band(int index)
    {
        var rows = _composer.Height;
        var frame = new Span<uint>(_frame, _composer.Width * rows);
        _composer.ComposeRows(_view, _ui, _overlay, _lifted, frame, rows * index / _lines.Length, rows * (index + 1) / _lines.Length, _lines[index]);
    }

    private void Run(object? state)
    {
        var index = (int)state!;
        while (true)
        {
            _go[index].Wait();
            if (_stopping)
                return;
            try
            {
                Band(index);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            finally
            {
                _done.Signal();
            }
        }
    }

    public void Dispose()
    {
        _stopping = true;
        for (var i = 1; i < _go.Length; i++)
            _go[i].Release();
    }
}
