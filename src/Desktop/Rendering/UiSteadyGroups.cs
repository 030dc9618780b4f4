using Gullwing.Engine.Rendering;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The parts of a UI over the 3D world that hold still (a HUD's labels, panels, frames and dial faces
/// between the needles and read-outs that move), each drawn once into a picture and from then on put
/// on the screen as one quad, point-sampled and one texel a pixel, instead of a quad a glyph, nine a
/// panel and a filtered read of every picture each frame. What moves is drawn as it is.
/// <para>
/// A run is a stretch of the draw list whose commands have all kept their look for
/// <see cref="SteadyFramesToKeep"/> frames, in one clip. Within a run, commands whose pixels touch are
/// one group, drawn together into one picture of their bounds; groups of a run share no pixel, so all
/// of them can go to the screen where the run begins, the run's place in the list, and the order on
/// the screen is the list's. A group keeps its picture while its commands keep their look; one that
/// changed is drawn as it is until it holds again, then into its old rectangle. A picture no group
/// asks for is freed after <see cref="IdleFrames"/>, or sooner when its room is needed.
/// </para>
/// <para>
/// This class only decides: which commands are kept, what to draw into which rectangle of the
/// pictures' texture and where to put it. The renderer draws. Nothing here allocates once its arrays
/// have grown to the longest list seen.
/// </para>
/// </summary>
internal sealed class UiSteadyGroups
{
    /// <summary>Frames a command must keep its look before it is drawn from a kept picture: what changes often is not worth copying.</summary>
    public const int SteadyFramesToKeep = 30;

    /// <summary>Frames a picture no group asks for is kept before it is freed (sooner when its room is needed).</summary>
    public const int IdleFrames = 120;

    /// <summary>At most this share of the texture is drawn into in one frame (one group at least); the rest waits for the next.</summary>
    public const float FillShareAFrame = 0.35f;

    /// <summary>When a picture found no place, all are placed again, at most this often.</summary>
    public const int RepackAfterFrames = 60;

    /// <summary>A command that draws nothing (fully see-through): it neither breaks a run nor joins a group.</summary>
    private const int Nothing = -2;

    private readonly ShelfPacker _packer = new();
    private int _width;
    private int _height;
    private long _frame;

    // This frame's commands: the pixels each reaches, whether it may be kept and its group.
    private PixelBox[] _box = new PixelBox[64];
    private bool[] _keepable = new bool[64];
    private int[] _groupOf = new int[64];
    private int[] _runStart = new int[64];
    private int[] _steady = new int[64];
    private int _count;

    // The clips the list pushed, intersected, and the run being gathered.
    private readonly PixelBox[] _clipStack = new PixelBox[16];
    private int _clipDepth;
    private int _runFrom = -1;

    private Group[] _groups = new Group[32];
    private int _groupCount;
    private Entry[] _entries = new Entry[32];
    private int _entryCount;
    private int[] _fills = new int[32];
    private int _fillCount;
    private int[] _order = new int[32];
    private bool _placeFailed;
    private long _packedAt;

    /// <summary>Kept pictures, placed and not yet freed.</summary>
    public int KeptCount => _entryCount;

    /// <summary>Groups to draw into their pictures this frame.</summary>
    public int FillCount => _fillCount;

    /// <summary>Sets the texture's size; every picture is forgotten.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        DropAll();
    }

    /// <summary>The texture was drawn over by something else: every picture is forgotten.</summary>
    public void DropAll()
    {
        _packer.Reset(_width, _height);
        _entryCount = 0;
        _fillCount = 0;
        for (int g = 0; g < _groupCount; g++)
        {
            _groups[g].Kept = false;
            _groups[g].Entry = -1;
        }
    }

    /// <summary>Starts a frame's draw list.</summary>
    public void Begin()
    {
        _frame++;
        _count = 0;
        _clipDepth = 0;
        _groupCount = 0;
        _fillCount = 0;
        _runFrom = -1;
    }

    /// <summary>
    /// The next command of the list: what it is, the screen rectangle its pixels can reach (for a clip,
    /// the clip), how many frames it has kept its look, and whether it may be drawn into a picture at
    /// all (a picture that is blitted to the screen may not); <paramref name="drawsNothing"/> for one
    /// fully see-through.
    /// </summary>
    public void Add(bool isClip, bool isClipEnd, RectangleF bounds, int steadyFrames, bool keepable, bool drawsNothing)
    {
        int i = _count++;
        if (i == _box.Length)
        {
            int n = i * 2;
            Array.Resize(ref _box, n);
            Array.Resize(ref _keepable, n);
            Array.Resize(ref _groupOf, n);
            Array.Resize(ref _runStart, n);
            Array.Resize(ref _steady, n);
        }

        _groupOf[i] = -1;
        _runStart[i] = -1;
        _steady[i] = steadyFrames;
        if (isClip || isClipEnd)
        {
            EndRun();
            if (isClip && _clipDepth < _clipStack.Length)
            {
                var clip = PixelBox.Around(bounds);
                _clipStack[_clipDepth] = _clipDepth > 0 ? clip.Intersect(_clipStack[_clipDepth - 1]) : clip;
                _clipDepth++;
            }
            else if (isClipEnd && _clipDepth > 0)
            {
                _clipDepth--;
            }

            _keepable[i] = false;
            return;
        }

        bool steady = steadyFrames >= SteadyFramesToKeep;
        if (steady && drawsNothing)
        {
            _groupOf[i] = Nothing;
            _keepable[i] = false;
            return;
        }

        var box = PixelBox.Around(bounds).Intersect(new PixelBox(0, 0, _width, _height));
        if (_clipDepth > 0)
        {
            box = box.Intersect(_clipStack[_clipDepth - 1]);
        }

        _box[i] = box;
        _keepable[i] = keepable && steady && !box.IsEmpty;
        if (!_keepable[i])
        {
            if (!(steady && box.IsEmpty && keepable))
            {
                EndRun();
            }
            else
            {
                // Steady and wholly clipped or off the screen: nothing of it shows.
                _groupOf[i] = Nothing;
            }

            return;
        }

        if (_runFrom < 0)
        {
            _runFrom = i;
        }
    }

    /// <summary>Ends the frame's list: the groups, which of them are kept, and what to draw into the pictures.</summary>
    public void End()
    {
        EndRun();

        // The pictures that still show their groups; then those no group asked for go, before any new one is placed.
        for (int g = 0; g < _groupCount; g++)
        {
            ref var group = ref _groups[g];
            int e = group.Members > 0 ? FindEntry(in group) : -1;
            if (e >= 0)
            {
                _entries[e].Used = _frame;
                group.Entry = e;
                group.Kept = _entries[e].Filled && group.MinSteady >= _frame - _entries[e].Made;
            }
        }

        // A picture kept a while unasked: a group that parts and joins again as a read-out between its
        // commands changes and holds finds its picture still there.
        for (int e = _entryCount - 1; e >= 0; e--)
        {
            if (_frame - _entries[e].Used > IdleFrames)
            {
                FreeEntry(e);
            }
        }

        if (_placeFailed && _frame - _packedAt >= RepackAfterFrames)
        {
            // Shelves made for the groups of an earlier frame no longer fit this frame's: all are placed
            // again, tallest first, and drawn again (as much as a frame's share allows).
            _placeFailed = false;
            _packedAt = _frame;
            DropAll();
        }

        // What is new or changed, tallest first: shelves fill better that way.
        int waiting = 0;
        for (int g = 0; g < _groupCount; g++)
        {
            if (_groups[g].Kept || _groups[g].Members == 0)
            {
                continue;
            }

            if (waiting == _order.Length)
            {
                Array.Resize(ref _order, waiting * 2);
            }

            int h = _groups[g].Box.Height;
            int at = waiting++;
            while (at > 0 && _groups[_order[at - 1]].Box.Height < h)
            {
                _order[at] = _order[at - 1];
                at--;
            }

            _order[at] = g;
        }

        int budget = (int)(FillShareAFrame * _width * _height);
        for (int n = 0; n < waiting; n++)
        {
            int g = _order[n];
            ref var group = ref _groups[g];
            int area = group.Box.Width * group.Box.Height;
            if (area > budget && _fillCount > 0)
            {
                continue;
            }

            int e = group.Entry;
            if (e < 0)
            {
                // A picture of its own; a changed group whose rectangle stayed is drawn again in its old one.
                int x, y, shelf;
                while (!_packer.TryPlace(group.Box.Width, group.Box.Height, out x, out y, out shelf))
                {
                    if (!FreeLeastRecent())
                    {
                        break;
                    }
                }

                if (shelf < 0)
                {
                    _placeFailed = true;
                    continue;
                }

                if (_entryCount == _entries.Length)
                {
                    Array.Resize(ref _entries, _entryCount * 2);
                }

                e = _entryCount++;
                _entries[e] = new Entry { First = group.First, Last = group.Last, Members = group.Members, Box = group.Box, AtlasX = x, AtlasY = y, Shelf = shelf, Used = _frame };
                group.Entry = e;
            }

            budget -= area;
            _entries[e].Made = _frame;
            _entries[e].Filled = true;
            group.Kept = true;
            if (_fillCount == _fills.Length)
            {
                Array.Resize(ref _fills, _fillCount * 2);
            }

            _fills[_fillCount++] = g;
        }
    }

    /// <summary>Fill <paramref name="n"/>: the group to draw, its screen rectangle and its rectangle in the texture.</summary>
    public void Fill(int n, out int group, out PixelBox screen, out int atlasX, out int atlasY)
    {
        group = _fills[n];
        ref var e = ref _entries[_groups[group].Entry];
        screen = _groups[group].Box;
        atlasX = e.AtlasX;
        atlasY = e.AtlasY;
    }

    /// <summary>The group's commands, first to last in the list (<see cref="Member"/> tells which between them are its own).</summary>
    public (int First, int Last) Span(int group) => (_groups[group].First, _groups[group].Last);

    /// <summary>Whether command <paramref name="index"/> belongs to <paramref name="group"/>.</summary>
    public bool Member(int index, int group) => _groupOf[index] == group;

    /// <summary>A fill that could not be drawn as it will look (a glyph not rasterised yet): its picture goes, and the group is drawn as it is.</summary>
    public void FillFailed(int n)
    {
        int g = _fills[n];
        ref var group = ref _groups[g];
        if (group.Entry >= 0)
        {
            _entries[group.Entry].Filled = false;
        }

        group.Kept = false;
    }

    /// <summary>Whether command <paramref name="index"/> is on the screen through a kept picture (or draws nothing), and so is not drawn itself.</summary>
    public bool IsKept(int index)
    {
        int g = _groupOf[index];
        return g == Nothing || (g >= 0 && _groups[g].Kept);
    }

    /// <summary>Where a run begins: the groups of that run (their kept pictures go on the screen here).</summary>
    public bool RunStartsAt(int index, out int fromGroup, out int toGroup)
    {
        fromGroup = _runStart[index];
        if (fromGroup < 0)
        {
            toGroup = -1;
            return false;
        }

        toGroup = fromGroup;
        while (toGroup < _groupCount && _groups[toGroup].RunFirst == index)
        {
            toGroup++;
        }

        return true;
    }

    /// <summary>Whether group <paramref name="group"/> is drawn from its picture, and where that picture is and goes.</summary>
    public bool Kept(int group, out PixelBox screen, out int atlasX, out int atlasY)
    {
        ref var g = ref _groups[group];
        screen = g.Box;
        if (!g.Kept)
        {
            atlasX = atlasY = 0;
            return false;
        }

        atlasX = _entries[g.Entry].AtlasX;
        atlasY = _entries[g.Entry].AtlasY;
        return true;
    }

    /// <summary>
    /// Gathers the run that just ended into groups of commands whose pixels touch, in the list's order.
    /// A command that would join groups into a picture much larger than what they hold (a panel's
    /// corner touching a dial below it) begins a new run instead: the two are then two pictures, put
    /// on the screen one after the other as the list has them.
    /// </summary>
    private void EndRun()
    {
        if (_runFrom < 0)
        {
            return;
        }

        int to = _count - 1;
        int from = _runFrom;
        int firstGroup = _groupCount;
        _runFrom = -1;
        for (int i = from; i <= to; i++)
        {
            if (!_keepable[i])
            {
                continue;
            }

            // The groups of this run that the command touches, and the picture they would make together.
            var merged = _box[i];
            long held = Area(_box[i]);
            int target = -1;
            for (int g = firstGroup; g < _groupCount; g++)
            {
                if (_groups[g].Members > 0 && TouchesMember(g, i))
                {
                    target = target < 0 ? g : target;
                    merged = merged.Union(_groups[g].Box);
                    held += _groups[g].Held;
                }
            }

            if (target >= 0 && Area(merged) > MaxSpread * held)
            {
                CloseRun(from, firstGroup);
                from = i;
                firstGroup = _groupCount;
                target = -1;
            }

            if (target < 0)
            {
                if (_groupCount == _groups.Length)
                {
                    Array.Resize(ref _groups, _groupCount * 2);
                }

                _groups[_groupCount] = new Group { First = i, Last = i, Members = 1, Box = _box[i], Held = Area(_box[i]), MinSteady = _steady[i], RunFirst = from, Entry = -1 };
                _groupOf[i] = _groupCount++;
                continue;
            }

            // The touched groups become the first of them, with the command.
            ref var into = ref _groups[target];
            for (int g = target + 1; g < _groupCount; g++)
            {
                ref var other = ref _groups[g];
                if (other.Members == 0 || !TouchesMember(g, i))
                {
                    continue;
                }

                for (int j = other.First; j <= other.Last; j++)
                {
                    if (_groupOf[j] == g)
                    {
                        _groupOf[j] = target;
                    }
                }

                into.First = Math.Min(into.First, other.First);
                into.Members += other.Members;
                into.Held += other.Held;
                into.MinSteady = Math.Min(into.MinSteady, other.MinSteady);
                other.Members = 0;
            }

            _groupOf[i] = target;
            into.Last = i;
            into.Members++;
            into.Box = merged;
            into.Held += Area(_box[i]);
            into.MinSteady = Math.Min(into.MinSteady, _steady[i]);
        }

        CloseRun(from, firstGroup);
    }

    /// <summary>How much larger than the pixels its commands reach a group's picture may be.</summary>
    private const float MaxSpread = 1.25f;

    private static long Area(PixelBox box) => (long)box.Width * box.Height;

    /// <summary>Whether command <paramref name="index"/> touches a command of group <paramref name="g"/> before it.</summary>
    private bool TouchesMember(int g, int index)
    {
        if (!_groups[g].Box.Touches(_box[index]))
        {
            return false;
        }

        for (int j = _groups[g].First; j < index; j++)
        {
            if (_groupOf[j] == g && _box[j].Touches(_box[index]))
            {
                return true;
            }
        }

        return false;
    }

    private void CloseRun(int from, int firstGroup)
    {
        if (_groupCount > firstGroup)
        {
            _runStart[from] = firstGroup;
        }
    }

    private int FindEntry(in Group group)
    {
        for (int e = 0; e < _entryCount; e++)
        {
            ref var entry = ref _entries[e];
            if (entry.First == group.First && entry.Last == group.Last && entry.Members == group.Members && entry.Box == group.Box)
            {
                return e;
            }
        }

        return -1;
    }

    /// <summary>Frees the picture no group asked for the longest; false when every one showed this frame.</summary>
    private bool FreeLeastRecent()
    {
        int oldest = -1;
        for (int e = 0; e < _entryCount; e++)
        {
            if (_entries[e].Used != _frame && (oldest < 0 || _entries[e].Used < _entries[oldest].Used))
            {
                oldest = e;
            }
        }

        if (oldest < 0)
        {
            return false;
        }

        FreeEntry(oldest);
        return true;
    }

    private void FreeEntry(int e)
    {
        _packer.Release(_entries[e].Shelf, _entries[e].AtlasX, _entries[e].Box.Width);
        int last = --_entryCount;
        if (e != last)
        {
            _entries[e] = _entries[last];
            for (int g = 0; g < _groupCount; g++)
            {
                if (_groups[g].Entry == last)
                {
                    _groups[g].Entry = e;
                }
            }
        }
    }

    private struct Group
    {
        public int First;
        public int Last;
        public int Members;
        public PixelBox Box;

        /// <summary>The pixels its commands reach, added up: what its picture would hold were none over another.</summary>
        public long Held;
        public int MinSteady;
        public int RunFirst;
        public int Entry;
        public bool Kept;
    }

    private struct Entry
    {
        public int First;
        public int Last;
        public int Members;
        public PixelBox Box;
        public int AtlasX;
        public int AtlasY;
        public int Shelf;
        public long Made;
        public long Used;
        public bool Filled;
    }
}
