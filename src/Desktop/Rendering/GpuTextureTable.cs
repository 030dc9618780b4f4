using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using EngineTexture = Gullwing.Engine.Rendering.Texture;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine textures, keyed by the texture object itself. How a copy is made and
/// refreshed is the owner's business; this table only remembers when each was last drawn and frees
/// the ones not drawn for <see cref="IdleFrames"/> frames (their scene has gone), so that a long
/// session does not pile up the textures of every level it visited.
/// </summary>
internal sealed class GpuTextureTable : IDisposable
{
    private const int IdleFrames = 600;

    // Sweeping only every couple of seconds keeps the usual frame to one counter increment.
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    // Sized up front: the first texture left idle, long after start, must not allocate a frame.
    private readonly List<EngineTexture> _idle = new(16);
    private readonly Stack<Entry> _free = new(16);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Finds the copy of <paramref name="texture"/> and marks it drawn this frame.</summary>
    public bool TryGet(EngineTexture texture, [MaybeNullWhen(false)] out Entry entry)
    {
        if (!_entries.TryGetValue(texture, out entry))
        {
            return false;
        }

        entry.LastUsed = _frame;
        return true;
    }

    public Entry Add(EngineTexture texture, Texture2D gpu)
    {
        // A picture that comes back after a rest (a ring's frame between rings, a fuel bar) takes a
        // freed entry: its copy is made again, but the frame allocates nothing.
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Gpu = gpu;
        entry.Version = texture.Version;
        entry.LastUsed = _frame;
        entry.Smooth = false;
        entry.Repeat = false;
        entry.Opaque = false;
        _entries.Add(texture, entry);
        return entry;
    }

    /// <summary>End of a frame: frees the copies that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        _idle.Clear();
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > IdleFrames)
            {
                _idle.Add(texture);
            }
        }

        foreach (var texture in _idle)
        {
            var entry = _entries[texture];
            Raylib.UnloadTexture(entry.Gpu);
            _entries.Remove(texture);
            _free.Push(entry);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    public sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
        public bool Smooth;
        public bool Repeat;

        /// <summary>Every pixel is fully opaque: the picture can be drawn without blending.</summary>
        public bool Opaque;
    }
}
