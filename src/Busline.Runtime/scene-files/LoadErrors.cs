namespace Busline.Runtime.SceneFiles;

/// <summary>
/// The errors found while building one scene, each as "file:line: path: message" with the file as the
/// content folder names it. The loader collects them all and refuses the scene if there is any.
/// </summary>
internal sealed class LoadErrors
{
    private readonly ContentFolder _content;
    private readonly List<string> _errors = new();

    public LoadErrors(ContentFolder content) => _content = content;

    public int Count => _errors.Count;

    public IReadOnlyList<string> All => _errors;

    public void Add(string file, int line, string where, string message) => _errors.Add(Line(file, line, where, message));

    /// <summary>Adds an error at an earlier place in the list, so that a check made last can report first.</summary>
    public void Insert(int at, string file, int line, string where, string message) => _errors.Insert(at, Line(file, line, where, message));

    private string Line(string file, int line, string where, string message) =>
        where.Length > 0 ? $"{_content.Display(file)}:{line}: {where}: {message}" : $"{_content.Display(file)}:{line}: {message}";

    public void ThrowIfAny()
    {
        if (_errors.Count > 0) throw new SceneLoadException(_errors);
    }
}
