using Busline.Runtime;

// A stand-in for the light controller until its own script lands on main.
namespace Busline.Game
{
    public class traffic : Script
    {
        public int a;
        public int b;
    }
}
