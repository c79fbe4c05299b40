using Dotpath.Platform;

namespace Dotpath.Bench.Window;

/// <summary>
/// `compare BEFORE AFTER`: every picture in BEFORE against the one of the same name in AFTER, pixel by pixel:
/// how many pixels differ, by more than 2 and by more than 8 levels in any channel, the largest difference and where the
/// pixels that differ by more than 2 lie.
/// </summary>
internal static class CompareShots
{
    public static int Run(string before, string after)
    {
        var worst = 0;
        foreach (var path in Directory.GetFiles(before, "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            var other = Path.Combine(after, name);
            if (!File.Exists(other))
            {
                Console.WriteLine($"{name}: missing in {after}");
                worst = Math.Max(worst, 256);
                continue;
            }
            var a = RenderedImage.Load(path);
            var b = RenderedImage.Load(other);
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"{name}: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
                worst = Math.Max(worst, 256);
                continue;
            }
            var (differ, over2, over8, most) = (0, 0, 0, 0);
            var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, -1, -1);
            var pa = a.Rgba;
            var pb = b.Rgba;
            for (var i = 0; i < pa.Length; i += 4)
            {
                var d = 0;
                for (var c = 0; c < 4; c++)
                {
                    d = Math.Max(d, Math.Abs(pa[i + c] - pb[i + c]));
                }
                differ += d > 0 ? 1 : 0;
                if (d > 2)
                {
                    var (x, y) = (i / 4 % a.Width, i / 4 / a.Width);
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
                over2 += d > 2 ? 1 : 0;
                over8 += d > 8 ? 1 : 0;
                most = Math.Max(most, d);
            }
            Console.WriteLine($"{name}: {differ} of {pa.Length / 4} pixels differ, {over2} by more than 2, {over8} by more than 8; largest {most}"
                + (right >= 0 ? $", those within ({left}, {top})-({right}, {bottom})" : ""));
            worst = Math.Max(worst, most);
        }
        return worst > 8 ? 1 : 0;
    }
}
