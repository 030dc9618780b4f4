namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Places rectangles in a picture of a fixed size in shelves (rows of one height, filled left to
/// right) and takes them back: the room of the last rectangle on a shelf is free again, a shelf whose
/// rectangles all went is empty again for any rectangle up to its height, and empty shelves at the
/// bottom are given up. Small and quick for the few dozen
/// pictures of a HUD; it does not compact.
/// </summary>
internal sealed class ShelfPacker
{
    private Shelf[] _shelves = new Shelf[16];
    private int _count;
    private int _width;
    private int _height;

    /// <summary>Rectangles placed and not yet released.</summary>
    public int Live { get; private set; }

    /// <summary>Empties the picture and sets its size.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        _count = 0;
        Live = 0;
    }

    /// <summary>A place for a <paramref name="w"/> x <paramref name="h"/> rectangle; false when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y, out int shelf)
    {
        x = y = 0;
        shelf = -1;
        if (w <= 0 || h <= 0 || w > _width || h > _height)
        {
            return false;
        }

        // The lowest shelf it fits, not much taller than it: a tall shelf is kept for tall pictures.
        int best = -1;
        for (int pass = 0; pass < 2 && best < 0; pass++)
        {
            for (int s = 0; s < _count; s++)
            {
                ref var candidate = ref _shelves[s];
                bool fits = candidate.Height >= h && candidate.Used + w <= _width;
                bool snug = pass == 1 || candidate.Height <= (2 * h) + 8;
                if (fits && snug && (best < 0 || candidate.Height < _shelves[best].Height))
                {
                    best = s;
                }
            }

            if (best < 0 && pass == 0)
            {
                int top = _count == 0 ? 0 : _shelves[_count - 1].Y + _shelves[_count - 1].Height;
                if (top + h <= _height)
                {
                    if (_count == _shelves.Length)
                    {
                        Array.Resize(ref _shelves, _count * 2);
                    }

                    _shelves[_count] = new Shelf { Y = top, Height = h };
                    best = _count++;
                }
            }
        }

        if (best < 0)
        {
            return false;
        }

        ref var chosen = ref _shelves[best];
        x = chosen.Used;
        y = chosen.Y;
        chosen.Used += w;
        chosen.Live++;
        Live++;
        shelf = best;
        return true;
    }

    /// <summary>Gives back the rectangle placed on <paramref name="shelf"/> at <paramref name="x"/>, <paramref name="w"/> wide.</summary>
    public void Release(int shelf, int x, int w)
    {
        if (shelf < 0 || shelf >= _count || _shelves[shelf].Live == 0)
        {
            return;
        }

        Live--;
        ref var s = ref _shelves[shelf];
        if (--s.Live == 0)
        {
            s.Used = 0;
        }
        else if (x + w == s.Used)
        {
            // The last on its shelf: the room after the one before it is free again.
            s.Used = x;
        }

        while (_count > 0 && _shelves[_count - 1].Live == 0)
        {
            _count--;
        }
    }

    private struct Shelf
    {
        public int Y;
        public int Height;
        public int Used;
        public int Live;
    }
}
