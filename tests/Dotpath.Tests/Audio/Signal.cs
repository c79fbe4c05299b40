namespace Dotpath.Tests.Audio;

/// <summary>Measurements the audio tests make on raw samples.</summary>
internal static class Signal
{
    public static double Peak(float[] samples) => samples.Max(s => Math.Abs(s));

    public static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>Power of one frequency in the signal (Goertzel), to tell which notes sound.</summary>
    public static double Power(float[] samples, double frequency, int sampleRate)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate), s1 = 0, s2 = 0;
        foreach (float x in samples)
            (s1, s2) = (x + coefficient * s1 - s2, s1);
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }

    /// <summary>Largest step between neighbouring samples, and largest change of that step.</summary>
    public static (double Step, double Bend) Roughness(float[] samples)
    {
        double step = 0, bend = 0;
        for (int i = 1; i < samples.Length - 1; i++)
        {
            step = Math.Max(step, Math.Abs(samples[i] - samples[i - 1]));
            bend = Math.Max(bend, Math.Abs(samples[i + 1] - 2 * samples[i] + samples[i - 1]));
        }
        return (step, bend);
    }
}
