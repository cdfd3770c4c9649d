using Busline.Runtime;

namespace Busline.Game;

/// <summary>Checks that GUI buttons reach the game's code: a picture button and a text button that log their clicks.</summary>
public sealed class testGUI : Script
{
    /// <summary>The picture on the first button; without it the script logs an error in every GUI pass.</summary>
    [OptionalReference] public Picture btnTexture;

    public override void EachGuiPass()
    {
        if (btnTexture.Name == null)
        {
            LogError("Please assign a texture on the inspector");
            return;
        }
        if (Gui.Button(new GuiRect(10, 10, 50, 50), btnTexture)) Log("Clicked the button with an image");
        if (Gui.Button(new GuiRect(10, 70, 50, 30), "Click")) Log("Clicked the button with text");
    }
}
