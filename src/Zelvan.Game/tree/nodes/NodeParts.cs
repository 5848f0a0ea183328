using Zelvan.Engine;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.UI.Navigation
{
    /// <summary>A navigation node that can be switched off; the navigation skips it while it answers false.</summary>
    public interface ITogglableNode
    {
        bool IsNodeEnabled();
    }
}

namespace Zelvan.Game.Tree.Nodes
{
    /// <summary>A short text that belongs to a node in the world (its name, its price), drawn facing the camera.</summary>
    public sealed class WorldLabel : Component
    {
        public string text = "";
        public Color color = Color.White;

        /// <summary>Height of a line of text in world units.</summary>
        public float size = 1f;
    }
}
