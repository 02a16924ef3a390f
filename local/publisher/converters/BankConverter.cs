/*
 * Reads a recipe as UTF-8 and emits the synthesised bank under the recipe's own name.
 */
using System.Text;

namespace Pelvane.Publisher;

/// <summary>Synthesises a sound bank from its recipe.</summary>
sealed class BankConverter : IContentConverter
{
    public string Extension => ".bank";

    public int Revision => 2;

    public void Convert(Conversion conversion)
    {
        // ReadBeside records even a missing file, so the cache notices if it appears later.
        var recipe = new BankRecipe(name => conversion.ReadBeside(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null);
        recipe.Read(conversion.Path, Encoding.UTF8.GetString(conversion.Source));
        conversion.Emit(Extension, recipe.Synthesise());
    }
}
