namespace Wardline.Platform.Services.Web;

/// <summary>One section of a multipart form: a field name, its bytes, and optionally a file name and content type.</summary>
public sealed record MultipartSection(string Name, byte[] Data, string? FileName = null, string? ContentType = null)
{
    /// <summary>A text field.</summary>
    public static MultipartSection Field(string name, string value) => new(name, System.Text.Encoding.UTF8.GetBytes(value ?? ""));
}
