using Busline.Play;
using Busline.Tests.Flow;

namespace Busline.Tests.Routes;

public class RouteBuilderTests
{
    private static string Examples => Path.Combine(ShippedContent.Root, "routes");

    public static TheoryData<string> ExampleRoutes() => new(Directory.GetFiles(Path.Combine(ShippedContent.Root, "routes"), "*.route.json").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(ExampleRoutes))]
    public void Each_example_route_is_driven_from_the_first_stop_to_the_fifth_with_no_fault(string file)
    {
        var route = RouteFile.Load(Path.Combine(Examples, file));
        var drive = RouteDriver.Run(route);
        Assert.Equal(0, drive.Faults);
        Assert.NotNull(drive.Figures);
        Assert.Equal(5, drive.Figures!.Value.Stops);
    }
}
