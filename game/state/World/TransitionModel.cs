/// <summary>World-model record of a passage between two rooms of a scene.</summary>
[Serializable]
public class TransitionModel
{
    public bool openFromHere;
}
