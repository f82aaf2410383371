namespace Qorhaven.Core;

/// <summary>The scenario the game creates: the root "Systems", the template's "Menu" and the framework's own.</summary>
public class QorScenario : QorBaseScenario
{
    public QorScenario(string aName) : base(aName) { }
}
