using System.Numerics;
using Wardline.Platform;

namespace Qorhaven.Fsm;

/// <summary>The description of a state machine (a configuration asset): its states, each made from an object template
/// that carries a <see cref="QorFsmState"/>, the allowed moves and the editor's parameter list.</summary>
public class QorFsmPreset
{
    /// <summary>The asset's name, used in log lines.</summary>
    public string name = "";
    public List<StateItem> states = new();
    public List<TransitionItem> transitions = new();
    /// <summary>Parameters shown by the editor; not read at run time.</summary>
    public List<PropItem> properties = new();

    public sealed class StateItem
    {
        public string name = "";
        /// <summary>The object template of the state; its root carries the state's <see cref="QorFsmState"/>.</summary>
        public GameObject? prefab;
        /// <summary>Where the editor draws the state; not read at run time.</summary>
        public Vector2 position;
        public bool isDefault;
    }

    public sealed class TransitionItem
    {
        public int fromStateIndex;
        public int toStateIndex;
    }

    public sealed class PropItem
    {
        public string name = "";
        public PropKind kind;
        public bool boolValue;
        public int intValue;
        public float floatValue;
    }

    public enum PropKind
    {
        Bool = 0,
        Int = 1,
        Float = 2,
        Trigger = 3,
    }
}
