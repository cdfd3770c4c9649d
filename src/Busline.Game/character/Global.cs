namespace Busline.Game;

/// <summary>
/// The character module's shared record: whether the inventory window is shown and which of its slots
/// hangs on the pointer. It is the one record the game keeps outside any scene, so it lives as long as
/// the program; <see cref="GlobalVar"/> resets the drag when a scene with an inventory is built.
/// </summary>
public static class Global
{
    /// <summary>The inventory window is shown (flipped by the I key).</summary>
    public static bool visable;

    /// <summary>The slot being dragged in the inventory window; 40 means none. 0 until a GlobalVar is created.</summary>
    public static int stats;
}
