/// <summary>The merge puzzle's pictures by level: entry 0 is the empty cell's, entry k the item of level k.</summary>
public class MergeSettingsScriptableObject
{
    public List<string> stages = new();
}
