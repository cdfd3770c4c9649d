using Busline.Runtime;

// Stand-ins for the bus record and the light controller until their own scripts land on main.
namespace Busline.Game
{
    public sealed class Moving : Script
    {
        public float speed;
        public Label countText = null!;
        public float u;
    }

    public class traffic : Script
    {
        public int a;
        public int b;
    }
}
