namespace Wardline.Platform.Rendering;

/// <summary>The look of a <see cref="SkinnedMeshRenderer"/>: its main texture (a picture under Sprites, by name) and its colour.</summary>
public sealed class Material
{
    /// <summary>The name the main texture goes by in <see cref="SetTexture"/>.</summary>
    public const string MainTextureName = "_MainTex";

    string _mainTexture = "";

    /// <summary>The main texture's name ("" for none: the colour alone).</summary>
    public string mainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value ?? "";
    }

    /// <summary>Sets a texture by its property name; only the main texture ("_MainTex") is drawn, others are ignored.</summary>
    public void SetTexture(string property, string texture)
    {
        if (string.Equals(property, MainTextureName, StringComparison.Ordinal)) mainTexture = texture;
    }

    /// <summary>A texture by its property name ("" for an unknown property).</summary>
    public string GetTexture(string property) => string.Equals(property, MainTextureName, StringComparison.Ordinal) ? _mainTexture : "";
}
