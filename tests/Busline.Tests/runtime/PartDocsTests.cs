using Busline.Runtime;
using Busline.Tests.Flow;

namespace Busline.Tests.Runtime;

/// <summary>The scene file docs stay true as kinds of parts are added: each registered key is shown there.</summary>
public class PartDocsTests
{
    [Fact]
    public void Every_kind_of_part_is_shown_in_the_scene_file_docs()
    {
        var docs = File.ReadAllText(Path.Combine(ShippedContent.RepositoryRoot, "docs", "scene-files.md"));
        var missing = PartKinds.All.Where(k => !docs.Contains($"\"{k.Key}\": {{", StringComparison.Ordinal)).Select(k => k.Key).ToList();
        Assert.True(missing.Count == 0, "docs/scene-files.md shows no entry for: " + string.Join(", ", missing));
    }
}
