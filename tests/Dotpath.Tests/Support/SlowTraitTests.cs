/*
 * Uses reflection over this test assembly to require the slow trait on each class in the window
 * test collection.
 */
using Dotpath.Tests.Platform;

namespace Dotpath.Tests.Support;

public sealed class SlowTraitTests
{
    [Fact]
    public void Every_test_class_that_opens_a_window_is_marked_slow()
    {
        var unmarked = typeof(SlowTraitTests).Assembly.GetTypes()
            .Where(t => Has<CollectionAttribute>(t, WindowTestGroup.Name))
            .Where(t => !Has<TraitAttribute>(t, Slow.Trait, Slow.Value))
            .Select(t => t.Name)
            .ToList();
        Assert.True(unmarked.Count == 0,
            $"window test classes without [Trait(Slow.Trait, Slow.Value)]: {string.Join(", ", unmarked)}");
    }

    /// <summary>
    /// Matches constructor arguments as strings, in order and in full, and sees only attributes
    /// declared on the type itself, not inherited ones.
    /// </summary>
    private static bool Has<T>(Type type, params string[] arguments) where T : Attribute =>
        type.GetCustomAttributesData().Any(a => a.AttributeType == typeof(T)
            && a.ConstructorArguments.Select(c => c.Value as string).SequenceEqual(arguments));
}
