using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Traffic renews a vehicle by copying its copy: the name keeps the copy rule without growing for ever.</summary>
public class CopyNameTests
{
    [Fact]
    public void A_copy_of_a_copy_gets_the_suffix_until_the_name_reaches_its_bound()
    {
        var h = new GameHarness();
        var car = h.Object("Traffic");
        var vehicle = h.Object("Moving1_2", parent: car);
        h.Start();
        var names = new List<string>();
        var current = vehicle;
        for (int i = 0; i < 200; i++)
        {
            var renewed = h.Scene.Copy(current, current.Position, Quaternion.Identity, car);
            h.Scene.RequestRemoval(current);
            h.Frame();
            names.Add(renewed.Name);
            current = renewed;
        }
        // The first renewals name as they always have; after an hour's worth the name is still bounded.
        Assert.Equal("Moving1_2(Clone)", names[0]);
        Assert.Equal("Moving1_2(Clone)(Clone)(Clone)", names[2]);
        Assert.All(names, n => Assert.True(n.Length <= Scene.MaxCopyName && n.EndsWith("(Clone)", StringComparison.Ordinal), n));
        Assert.Equal(names[^2], names[^1]);
    }

    [Fact]
    public void A_first_copy_always_gets_the_suffix_and_only_a_long_copy_of_a_copy_keeps_its_name()
    {
        string longTemplate = new('x', 300);
        string longCopy = new string('x', Scene.MaxCopyName - 7) + "(Clone)";
        var cases = new (string Original, string Copy)[]
        {
            ("Sword", "Sword(Clone)"),
            ("Car(Clone)", "Car(Clone)(Clone)"),
            // A template's own long name is a first copy's: the suffix is what finds the template again.
            (longTemplate, longTemplate + "(Clone)"),
            (longCopy, longCopy),
        };
        foreach (var (original, copy) in cases) Assert.Equal(copy, Scene.CopyName(original));
    }
}
