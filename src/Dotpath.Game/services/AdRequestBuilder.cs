/*
 * Gathers advert settings through chained calls that return the same builder, until Build turns
 * them into an AdRequest.
 */
namespace Dotpath.Game.Services;

public sealed class AdRequestBuilder
{
    /// <summary>The test-device entry that stands for any emulator.</summary>
    public const string EmulatorDevice = "SIMULATOR";

    private readonly List<string> testDevices = [];
    private readonly List<string> keywords = [];
    private readonly Dictionary<string, string> extras = [];
    private bool? childDirected;

    public AdRequestBuilder AddTestDevice(string device)
    {
        testDevices.Add(device);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool value)
    {
        childDirected = value;
        return this;
    }

    /// <summary>
    /// Setting a key again replaces its value, whereas repeated devices and keywords are all kept.
    /// </summary>
    public AdRequestBuilder AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    /// <summary>
    /// Copies the collections, so using the builder afterwards leaves a request already built
    /// unchanged.
    /// </summary>
    public AdRequest Build() => new([.. testDevices], [.. keywords], childDirected, new Dictionary<string, string>(extras));
}
