using Brannock.Platform;

namespace Brannock.Tests.Platform;

/// <summary>
/// Compares two screenshots of the same aspect at any sizes: each is averaged down to a grid of cells, and the
/// cells compared colour by colour. Returns the mean difference per channel (0–255) and the share of cells
/// where some channel is off by more than <see cref="K_OFF_BY"/> (a moved, missing or recoloured item).
/// </summary>
public static class ScreenshotDiff
{
    public const int K_COLS = 90, K_ROWS = 160, K_OFF_BY = 40;

    public static (double mean, double off) Compare(string a, string b)
    {
        var ca = Cells(a);
        var cb = Cells(b);
        double sum = 0;
        int off = 0;
        for (int i = 0; i < ca.Length; i += 3)
        {
            double worst = 0;
            for (int c = 0; c < 3; c++)
            {
                double d = Math.Abs(ca[i + c] - cb[i + c]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > K_OFF_BY) off++;
        }
        int cells = ca.Length / 3;
        return (sum / ca.Length, off / (double)cells);
    }

    /// <summary>The picture averaged down to the grid, three channels a cell.</summary>
    private static double[] Cells(string png)
    {
        var t = Texture.Load(png);
        Assert.NotNull(t);
        var px = t!.Pixels;
        var sum = new double[K_COLS * K_ROWS * 3];
        var count = new int[K_COLS * K_ROWS];
        for (int y = 0; y < t.Height; y++)
        {
            int row = Math.Min(K_ROWS - 1, y * K_ROWS / t.Height);
            for (int x = 0; x < t.Width; x++)
            {
                int cell = row * K_COLS + Math.Min(K_COLS - 1, x * K_COLS / t.Width);
                int i = (y * t.Width + x) * 4;
                sum[cell * 3] += px[i];
                sum[cell * 3 + 1] += px[i + 1];
                sum[cell * 3 + 2] += px[i + 2];
                count[cell]++;
            }
        }
        for (int c = 0; c < count.Length; c++)
            for (int k = 0; k < 3; k++) sum[c * 3 + k] /= Math.Max(1, count[c]);
        return sum;
    }
}
