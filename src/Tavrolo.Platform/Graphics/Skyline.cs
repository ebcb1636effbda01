namespace Tavrolo.Platform.Graphics;

/// <summary>
/// Packs rectangles into a fixed area by keeping the packed part's top edge (its skyline) as
/// runs of equal height: a rectangle goes where it would leave its top lowest, the leftmost such
/// place on a tie, and the runs it covers rise to its top. Nothing is taken out again.
/// </summary>
public sealed class Skyline
{
    private readonly List<(int x, int width, int y)> runs = new();

    public int Width { get; }
    public int Height { get; }

    public Skyline(int width, int height)
    {
        Width = width;
        Height = height;
        runs.Add((0, width, 0));
    }

    /// <summary>Finds a place for a w x h rectangle (top-left corner) and takes it; false when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        var best = -1;
        var bestTop = int.MaxValue;
        for (var i = 0; i < runs.Count; i++)
        {
            var top = TopOver(i, w);
            if (top < 0 || top + h > Height || top + h >= bestTop) continue;
            best = i;
            bestTop = top + h;
        }
        if (best < 0) return false;
        x = runs[best].x;
        y = bestTop - h;
        Raise(best, w, bestTop);
        return true;
    }

    /// <summary>The highest run under a rectangle w wide starting at run i's left edge; -1 if it would stick out on the right.</summary>
    private int TopOver(int i, int w)
    {
        var left = runs[i].x;
        if (left + w > Width) return -1;
        var top = 0;
        for (var j = i; j < runs.Count && runs[j].x < left + w; j++) top = Math.Max(top, runs[j].y);
        return top;
    }

    /// <summary>The runs under [x, x + w) become one run at <paramref name="top"/>; a run it covers in part keeps its rest.</summary>
    private void Raise(int i, int w, int top)
    {
        var left = runs[i].x;
        var right = left + w;
        var j = i;
        while (j < runs.Count && runs[j].x + runs[j].width <= right) j++;
        if (j < runs.Count && runs[j].x < right)
        {
            var cut = runs[j];
            runs[j] = (right, cut.x + cut.width - right, cut.y);
        }
        runs.RemoveRange(i, j - i);
        runs.Insert(i, (left, w, top));
        // Neighbours at the same height merge, so the list stays short.
        if (i + 1 < runs.Count && runs[i + 1].y == top) { runs[i] = (left, w + runs[i + 1].width, top); runs.RemoveAt(i + 1); }
        if (i > 0 && runs[i - 1].y == top) { runs[i - 1] = (runs[i - 1].x, runs[i - 1].width + runs[i].width, top); runs.RemoveAt(i); }
    }
}
