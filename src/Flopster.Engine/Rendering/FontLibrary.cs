namespace Flopster.Engine;

/// <summary>
/// The fonts texts are drawn with. A text is drawn with the first face that has all its
/// characters, else with the first face. A face for other scripts is added with <see cref="Add"/>.
/// </summary>
public static class FontLibrary
{
    /// <summary>The face the game ships for Latin text.</summary>
    public const string DefaultLatinPath = "fonts/NotoSans-Bold";

    static readonly List<FontFace> faces = [new FontFace(DefaultLatinPath, FontFace.Latin)];

    /// <summary>The faces in the order they are tried.</summary>
    public static IReadOnlyList<FontFace> Faces => faces;

    /// <summary>Raised when the list changes (the renderer reloads).</summary>
    public static event Action? Changed;

    /// <summary>Adds a face after the existing ones.</summary>
    public static void Add(FontFace face)
    {
        faces.Add(face);
        Changed?.Invoke();
    }

    /// <summary>Replaces every face (the first one becomes the fallback).</summary>
    public static void Set(IEnumerable<FontFace> list)
    {
        var copy = list.ToList();
        if (copy.Count == 0) throw new ArgumentException("at least one font face is needed", nameof(list));
        faces.Clear();
        faces.AddRange(copy);
        Changed?.Invoke();
    }

    /// <summary>Index in <see cref="Faces"/> of the face to draw <paramref name="text"/> with.</summary>
    public static int Pick(string text)
    {
        for (int i = 0; i < faces.Count; i++)
            if (faces[i].CoversAll(text)) return i;
        return 0;
    }
}
