using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Wardline.Tests.Physics;

/// <summary>Writes every trigger and collision call it hears, as "Enter Other" lines.</summary>
public sealed class ContactProbe : Component, ITriggerStayListener, ICollisionListener
{
    public readonly List<string> heard = new();

    public void OnTriggerEnter(Collider other) => heard.Add("Enter " + other.name);
    public void OnTriggerStay(Collider other) => heard.Add("Stay " + other.name);
    public void OnTriggerExit(Collider other) => heard.Add("Exit " + other.name);
    public void OnCollisionEnter(Collision collision) => heard.Add("Hit " + collision.collider.name);
    public void OnCollisionExit(Collision collision) => heard.Add("Part " + collision.collider.name);

    /// <summary>The calls heard since the last look, with runs of stays folded into one.</summary>
    public string[] Take()
    {
        var folded = new List<string>();
        foreach (var line in heard)
            if (!(line.StartsWith("Stay") && folded.Count > 0 && folded[^1] == line)) folded.Add(line);
        heard.Clear();
        return folded.ToArray();
    }
}
