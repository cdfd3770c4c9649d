using Busline.Runtime;

namespace Busline.Game;

/// <summary>A simple quality picker: the list's selected entry is applied as the quality level.</summary>
public sealed class qualty : Script
{
    /// <summary>The list of quality levels.</summary>
    public Dropdown dropdown = null!;

    /// <summary>Applies the selected level with all it sets, the expensive changes included.</summary>
    public void checkdropdown() => Runtime.Quality.SetLevel(dropdown.Value);
}
