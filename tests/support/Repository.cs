/*
 * Climbs from the folder of the running tests to the first one holding Pelvane.slnx, and resolves
 * paths against it.
 */
namespace Pelvane.Testing;

/// <summary>Finds the checkout that the tests were built from.</summary>
public static class Repository
{
    /// <summary>
    /// Searched for once; a failed search surfaces as a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Pelvane.slnx")))
            folder = folder.Parent ?? throw new InvalidOperationException("The tests must run from inside the repository.");
        return folder.FullName;
    }
}
