namespace Quorvel.Engine.Rendering;

/// <summary>
/// An RGBA8 texture whose pixels stay on the CPU (row 0 is the top row). The backend copy is made on first
/// draw and refreshed after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : IDisposable
{
    private readonly byte[] _pixels;
    private Action<byte[]>? _paint;
    private bool _painted = true;
    private ITextureHandle? _handle;
    private IRenderBackend? _handleBackend;
    private bool _dirty = true;
    private bool _settingsChanged;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;
    private FilterMode _filterMode = FilterMode.Bilinear;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps RGBA8 bytes (width × height × 4, copied).</summary>
    public Texture2D(int width, int height, ReadOnlySpan<byte> rgba)
        : this(width, height)
    {
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(_pixels);
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> fills (all zero before) the first time anything reads them
    /// or draws the texture: a picture that may never show costs nothing until it does.
    /// </summary>
    internal Texture2D(int width, int height, Action<byte[]> paint)
        : this(width, height)
    {
        _paint = paint ?? throw new ArgumentNullException(nameof(paint));
        _painted = false;
    }

    /// <summary>
    /// A texture that <paramref name="paint"/> fills (through <see cref="SetPixels"/> or <see cref="RawPixels"/>)
    /// the first time it is drawn or its pixels are read.
    /// </summary>
    public static Texture2D PaintOnFirstUse(int width, int height, Action<Texture2D> paint, string name = "")
    {
        ArgumentNullException.ThrowIfNull(paint);
        Texture2D? texture = null;
        texture = new Texture2D(width, height, _ => paint(texture!)) { Name = name };
        return texture;
    }

    /// <summary>False while a texture made to be painted on first use has not been read or drawn yet.</summary>
    public bool IsPainted => Volatile.Read(ref _painted);

    /// <summary>
    /// Starts painting a texture made to be painted on first use on a worker now (nothing for any other), for a
    /// picture that must be ready before it is needed; a draw or read meanwhile waits for the worker.
    /// </summary>
    public void PaintSoon()
    {
        if (!IsPainted)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static texture =>
            {
                try
                {
                    texture.PaintPending();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Painting texture '{texture.Name}'");
                }
            }, this, preferLocal: false);
        }
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set
        {
            // The |= keeps an earlier pending change: going from Clamp to Repeat and back before a
            // draw still recreates the handle.
            _settingsChanged |= _wrapMode != value;
            _wrapMode = value;
        }
    }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set
        {
            _settingsChanged |= _filterMode != value;
            _filterMode = value;
        }
    }

    /// <summary>The raw RGBA8 bytes; call <see cref="Apply"/> after writing them.</summary>
    public Span<byte> RawPixels => Pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        byte[] pixels = Pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        uint packed = color.ToRgba32();
        byte[] pixels = Pixels;
        pixels[i] = (byte)packed;
        pixels[i + 1] = (byte)(packed >> 8);
        pixels[i + 2] = (byte)(packed >> 16);
        pixels[i + 3] = (byte)(packed >> 24);
    }

    /// <summary>One row as floating-point colours (row 0 is the top).</summary>
    public void GetPixelRow(int y, Span<Color> row)
    {
        if (row.Length < Width)
        {
            throw new ArgumentException($"The row needs {Width} entries.", nameof(row));
        }

        for (int x = 0; x < Width; x++)
        {
            row[x] = GetPixel(x, y);
        }
    }

    public Color[] GetPixelRow(int y)
    {
        var row = new Color[Width];
        GetPixelRow(y, row);
        return row;
    }

    /// <summary>All pixels, row by row from the top.</summary>
    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            GetPixelRow(y, colors.AsSpan(y * Width, Width));
        }

        return colors;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException($"Expected {Width * Height} colours, got {colors.Length}.", nameof(colors));
        }

        for (int i = 0; i < colors.Length; i++)
        {
            // Turns the flat index back into a column and row: with Width 4, entry 9 is x = 1, y =
            // 2.
            SetPixel(i % Width, i / Width, colors[i]);
        }
    }

    /// <summary>Sends the CPU pixels to the backend before the next draw.</summary>
    public void Apply()
    {
        _dirty = true;
        Version++;
    }

    /// <summary>Goes up with every <see cref="Apply"/>: what was worked out from the pixels is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy, made or refreshed as needed.</summary>
    public ITextureHandle GetHandle(IRenderBackend backend)
    {
        if (_handle is null || _handleBackend != backend || _settingsChanged)
        {
            _handle?.Dispose();
            _handle = backend.CreateTexture(Width, Height, Pixels, _wrapMode == TextureWrapMode.Repeat, _filterMode == FilterMode.Bilinear);
            _handleBackend = backend;
            _dirty = false;
            _settingsChanged = false;
        }
        else if (_dirty)
        {
            backend.UpdateTexture(_handle, Pixels);
            _dirty = false;
        }

        return _handle;
    }

    /// <summary>
    /// Releases only the backend copy; the pixels remain, and a later GetHandle creates a new
    /// handle from them.
    /// </summary>
    public void Dispose()
    {
        _handle?.Dispose();
        _handle = null;
        _handleBackend = null;
    }

    private byte[] Pixels
    {
        get
        {
            if (!Volatile.Read(ref _painted))
            {
                PaintPending();
            }

            return _pixels;
        }
    }

    // Paints once, whichever thread comes first; the others wait for it. The painter's own reads and writes of the
    // texture (SetPixels from inside the paint) come back in here on the same thread and go straight through.
    private void PaintPending()
    {
        lock (_pixels)
        {
            Action<byte[]>? paint = _paint;
            if (paint is null)
            {
                return;
            }

            _paint = null;
            try
            {
                paint(_pixels);
            }
            finally
            {
                Volatile.Write(ref _painted, true);
            }
        }
    }

    private int Index(int x, int y)
    {
        // The unsigned casts fold the negative check into the upper one: -1 becomes 4294967295,
        // which exceeds any width.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        }

        // With Width 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        return (y * Width + x) * 4;
    }
}
