using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Moves a car between its lower-lane and upper-lane points around the player's bus. It asks to go up
/// while the bus, in the lower lane, has its rear more than half a car ahead of the car, and down
/// while the bus, in the upper lane, has its front within half a car behind the car's centre. Other
/// scripts add requests (obstacles ahead, zones before the stops). A request stays until replaced, and
/// the jump happens only while the car stands exactly at the other lane point's height.
/// </summary>
public sealed class AIcarPosiotion : Script
{
    /// <summary>The car's sprite; half its drawn width is the car's half-length.</summary>
    public Sprite carFordSprites = null!;

    /// <summary>The lower-lane point the car jumps to (its whole position).</summary>
    public SceneObject downP = null!;

    /// <summary>The upper-lane point the car jumps to (its whole position).</summary>
    public SceneObject upP = null!;

    /// <summary>The car that is moved; usually the object this script is on.</summary>
    public SceneObject carFord = null!;

    /// <summary>Request: move to the lower lane.</summary>
    public bool perexoDPostionDown;

    /// <summary>Request: move to the upper lane.</summary>
    public bool perexoDPostionUp;

    /// <summary>Marker at the front of the player's bus.</summary>
    public SceneObject playerPered = null!;

    /// <summary>Marker at the rear of the player's bus.</summary>
    public SceneObject playerVzadi = null!;

    /// <summary>The player's bus body, whose height tells its lane (below 0 the lower lane).</summary>
    public SceneObject playerCar = null!;

    public override void EachFrame()
    {
        float x = Owner.Position.X;
        float h = carFordSprites.DrawnSize.X * 0.5f;
        float busY = playerCar.Position.Y;

        if (playerVzadi.Position.X > x + h && busY < 0f)
        {
            perexoDPostionDown = false;
            perexoDPostionUp = true;
        }
        float front = playerPered.Position.X;
        if (front > x - h && front < x && busY > 0f)
        {
            Log("y==0");
            perexoDPostionDown = true;
            perexoDPostionUp = false;
        }

        if (perexoDPostionDown)
        {
            Log("perexoDPostionDown1");
            if (upP.Position.Y == Owner.Position.Y)
            {
                carFord.Position = downP.Position;
                Log("perexoDPostionDown2");
            }
        }
        if (perexoDPostionUp)
        {
            Log("perexoDPostionUp1");
            if (downP.Position.Y == Owner.Position.Y)
            {
                carFord.Position = upP.Position;
                Log("perexoDPostionUp2");
            }
        }
    }
}
