namespace Playroom.Engine;

/// <summary>
/// An RGBA 8-bit texture. Pixels live on the CPU; <see cref="Apply"/> marks them for upload, and the
/// renderer re-uploads a texture whose <see cref="Version"/> changed. Row 0 is the bottom row (y up).
/// A texture read from a file knows its size at once and decodes its pixels when first needed (or ahead,
/// on a worker, after <see cref="Prefetch"/>); once the GPU has its copy the pixels can be let go, and
/// are decoded again if anything reads them. Writing pixels makes them the texture's own for good.
/// </summary>
public sealed class Texture2D
{
    // Decoding ahead may use half the machine: a screenful of new pictures must leave the game loop, the sound and
    // the savers their share. Shared by every game in the process, as the processors are.
    private static readonly SemaphoreSlim Decoders = new(Math.Max(1, Environment.ProcessorCount / 2));

    // Decodes under way on workers.
    private static int s_decoding;

    /// <summary>Some picture is being decoded ahead on a worker.</summary>
    internal static bool Decoding => Volatile.Read(ref s_decoding) > 0;

    private readonly object _gate = new();
    private Color32[]? _pixels;
    // Decodes the file again; null once the pixels are the texture's own.
    private Func<Color32[]?>? _source;
    private int _prefetching;
    private bool _decodedOnce;
    private byte[]? _alpha;
    // A smaller copy for the GPU, made on the worker that decoded the pixels (see UploadScale).
    private Color32[]? _scaled;
    private float _scaledAt;
    private float _wantedScale;
    private int _wantedFrame = -1;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    private Texture2D(int width, int height, Func<Color32[]?> source)
    {
        this.width = width;
        this.height = height;
        _source = source;
    }

    /// <summary>
    /// A texture of a known size whose pixels <paramref name="decode"/> gives when they are first needed; when it
    /// gives none (the file went bad) the texture stays transparent and is not decoded again.
    /// </summary>
    internal static Texture2D FromSource(int width, int height, string name, Func<Color32[]?> decode) =>
        new(width, height, decode) { name = name };

    /// <summary>The pixels are in memory now (not waiting to be decoded).</summary>
    public bool PixelsLoaded => Volatile.Read(ref _pixels) != null;

    /// <summary>A file's texture whose pixels were never decoded yet: the first frame that shows it will need them.</summary>
    internal bool AwaitsFirstDecode => _source != null && !_decodedOnce && !PixelsLoaded;

    /// <summary>A worker is decoding the pixels now.</summary>
    internal bool Prefetching => Volatile.Read(ref _prefetching) == 1;

    /// <summary>Pixels that can be let go and decoded again from their file.</summary>
    internal bool Reloadable => _source != null;

    /// <summary>Starts decoding on a worker, so the frame that first draws the texture does not wait for it.</summary>
    public void Prefetch() => Prefetch(1f);

    /// <summary>
    /// Starts decoding on a worker, and has it make the copy the GPU gets when the texture is drawn at
    /// <paramref name="scale"/> of its size (see <see cref="UploadScale"/>).
    /// </summary>
    internal void Prefetch(float scale)
    {
        scale = UploadScale(scale);
        // A picture the GPU has needs no decoding to be drawn.
        if (!AwaitsFirstDecode || HasCopyAt(scale) || Interlocked.Exchange(ref _prefetching, 1) == 1) return;
        Interlocked.Increment(ref s_decoding);
        // A thread of its own rather than the pool's: a screenful of pictures must not hold up the pool's short jobs.
        Task.Factory.StartNew(() =>
        {
            Decoders.Wait();
            try
            {
                // The frame may have drawn it meanwhile (decoded, uploaded, let go): pixels decoded now would stay.
                // Under the gate: a frame that needs the smaller copy meanwhile waits for it rather than making its own.
                var decoded = false;
                lock (_gate)
                    if (AwaitsFirstDecode)
                    {
                        var pixels = Load();
                        if (scale < 1f && _source != null)
                        {
                            var (w, h) = ScaledSize(scale);
                            (_scaled, _scaledAt) = (PictureScaler.Downscale(pixels, width, height, w, h), scale);
                            // The GPU gets the copy; a picture decoded ahead but not shown yet (a hidden button's
                            // overlay) keeps only that, and anything that reads its pixels decodes the file again.
                            _pixels = null;
                        }
                        _decodedAheadAt = Environment.TickCount64;
                        decoded = true;
                    }
                if (decoded)
                    lock (DecodedAhead) DecodedAhead.Add(new WeakReference<Texture2D>(this));
            }
            finally
            {
                Decoders.Release();
                Volatile.Write(ref _prefetching, 0);
                Interlocked.Decrement(ref s_decoding);
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // Read without the lock: a worker may hold it while it decodes, and the frame must not wait here.
    private bool HasCopyAt(float scale) => Volatile.Read(ref _scaled) != null && _scaledAt == scale;

    /// <summary>The GPU copy went: the next frame that shows the texture decodes it ahead, as at its first showing.</summary>
    internal void LeftTheGpu()
    {
        lock (_gate)
            if (_source != null) _decodedOnce = false;
    }

    /// <summary>Lets the CPU pixels go when the file can give them again (after the GPU has its copy).</summary>
    internal void ReleasePixels()
    {
        lock (_gate)
        {
            if (_source != null)
            {
                HeapCompaction.LetGo(BytesOf(_pixels) + BytesOf(_scaled));
                _pixels = null;
                _scaled = null;
            }
            _decodedAheadAt = 0;
        }
    }

    /// <summary>
    /// The scales a file's picture goes to the GPU at: drawn at two thirds of its size (a 1920 x 1080 background
    /// in a 1280 x 720 window) it gets two thirds of its pixels, sampled once rather than thinned by the GPU's
    /// filter; drawn larger later, it is decoded again at the larger scale.
    /// </summary>
    private static readonly float[] Scales = { 0.5f, 2f / 3f, 0.75f, 1f };

    /// <summary>The scale of the copy the GPU gets when the texture is drawn at <paramref name="drawn"/> of its size.</summary>
    internal static float UploadScale(float drawn)
    {
        foreach (var s in Scales)
            if (drawn <= s * 1.01f) return s;
        return 1f;
    }

    /// <summary>The size of the copy at <paramref name="scale"/>.</summary>
    internal (int Width, int Height) ScaledSize(float scale) =>
        scale >= 1f ? (width, height) : (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>
    /// Notes that a frame draws the texture at <paramref name="drawn"/> of its size; <see cref="WantedScale"/> is the
    /// largest of the frame's.
    /// </summary>
    internal void NoteDrawn(float drawn, int frame)
    {
        if (_wantedFrame != frame)
        {
            _wantedFrame = frame;
            _wantedScale = 0f;
        }
        _wantedScale = MathF.Max(_wantedScale, drawn);
    }

    /// <summary>
    /// The scale the GPU copy needs for the frame being drawn: smaller than 1 only for a file's smooth picture,
    /// which can be decoded again when it is drawn larger.
    /// </summary>
    internal float WantedScale => _source == null || filterMode != FilterMode.Bilinear || _wantedFrame < 0 ? 1f : UploadScale(_wantedScale);

    /// <summary>The pixels the GPU gets at <paramref name="scale"/> (see <see cref="UploadScale"/>), with their size.</summary>
    internal (Color32[] Pixels, int Width, int Height) PixelsAt(float scale)
    {
        if (scale >= 1f || _source == null) return (Pixels, width, height);
        var (w, h) = ScaledSize(scale);
        lock (_gate)
        {
            if (_scaled == null || _scaledAt != scale) (_scaled, _scaledAt) = (PictureScaler.Downscale(Pixels, width, height, w, h), scale);
            return (_scaled, w, h);
        }
    }

    // Pictures decoded ahead of their showing, with when: one never shown (a page of the level screen the child did
    // not turn to) would keep its pixels for good.
    private static readonly List<WeakReference<Texture2D>> DecodedAhead = new();
    private long _decodedAheadAt;

    /// <summary>
    /// Lets go of the pixels of pictures decoded ahead that nothing has uploaded for <paramref name="milliseconds"/>;
    /// the next frame that shows one decodes it ahead again. Returns how many went.
    /// </summary>
    internal static int DropUnshownDecodes(long milliseconds)
    {
        var now = Environment.TickCount64;
        var dropped = 0;
        lock (DecodedAhead)
            DecodedAhead.RemoveAll(w =>
            {
                if (!w.TryGetTarget(out var t)) return true;
                lock (t._gate)
                {
                    if (t._decodedAheadAt == 0 || t._source == null || (t._pixels == null && t._scaled == null)) return true;
                    if (now - t._decodedAheadAt < milliseconds) return false;
                    HeapCompaction.LetGo(BytesOf(t._pixels) + BytesOf(t._scaled));
                    t._pixels = null;
                    t._scaled = null;
                    t._decodedAheadAt = 0;
                    t._decodedOnce = false;
                    dropped++;
                    return true;
                }
            });
        return dropped;
    }

    private Color32[] Pixels => Volatile.Read(ref _pixels) ?? Load();

    private static long BytesOf(Color32[]? pixels) => pixels == null ? 0 : pixels.LongLength * 4;

    private Color32[] Load()
    {
        lock (_gate)
        {
            if (_pixels != null) return _pixels;
            var decoded = _source!();
            if (decoded == null || decoded.Length != width * height)
            {
                decoded = new Color32[width * height];
                _source = null;
            }
            _decodedOnce = true;
            Volatile.Write(ref _pixels, decoded);
            return decoded;
        }
    }

    /// <summary>The pixels, to be written: from now on they are the texture's own.</summary>
    private Color32[] Owned()
    {
        var p = Pixels;
        _source = null;
        _alpha = null;
        _scaled = null;
        return p;
    }

    /// <summary>
    /// A pixel's opacity, for hit tests. A file's texture whose pixels were let go answers from its alpha alone,
    /// a quarter of the pixels, kept once decoded.
    /// </summary>
    public byte GetAlpha(int x, int y)
    {
        var i = Index(x, y);
        if (Volatile.Read(ref _pixels) is { } pixels) return pixels[i].a;
        return (_alpha ?? Alpha())[i];
    }

    private byte[] Alpha()
    {
        lock (_gate)
        {
            if (_alpha != null) return _alpha;
            var pixels = _pixels ?? _source?.Invoke();
            var alpha = new byte[width * height];
            if (pixels != null && pixels.Length == alpha.Length)
                for (var i = 0; i < alpha.Length; i++) alpha[i] = pixels[i].a;
            return _alpha = alpha;
        }
    }

    public int width { get; private set; }
    public int height { get; private set; }
    public string name { get; set; } = "";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumps at every Apply; a renderer uploads again when it sees a new value.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whatever the backend keeps for this texture (a GPU handle); the backend owns it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The live pixel array, for engine code that must not copy (painting, encoding).</summary>
    internal Color32[] RawPixels => Pixels;

    public Color32[] GetPixels32() => (Color32[])Pixels.Clone();

    /// <summary>Copies a whole image's pixels in; the array must hold width × height entries.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"Expected {width * height} pixels for {width} x {height}, got {pixels.Length}.");
        Array.Copy(pixels, Owned(), pixels.Length);
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"Expected {width * height} pixels for {width} x {height}, got {pixels.Length}.");
        pixels.CopyTo(Owned());
    }

    public Color32 GetPixel32(int x, int y) => Pixels[Index(x, y)];

    public Color GetPixel(int x, int y) => Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => Owned()[Index(x, y)] = c;

    public void SetPixel32(int x, int y, Color32 c) => Owned()[Index(x, y)] = c;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(newWidth));
        lock (_gate)
        {
            _source = null;
            _alpha = null;
            _scaled = null;
            width = newWidth;
            height = newHeight;
            _pixels = new Color32[newWidth * newHeight];
        }
        Version++;
    }

    /// <summary>Hands the pixels to the renderer.</summary>
    public void Apply(bool updateMipmaps = false) => Version++;

    public void Destroy() => IsDestroyed = true;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {width} x {height}.");
        return y * width + x;
    }
}
