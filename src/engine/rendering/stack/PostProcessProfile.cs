/*
 * Reads a post-processing profile from JSON in which each property names an effect and holds its
 * settings. Load creates each effect and overwrites only the settings listed, and Find then picks
 * one out by type.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A choice of stack effects. Its file maps their names to the settings that it overrides.</summary>
public sealed class PostProcessProfile : ContentAsset, IContentAsset<PostProcessProfile>
{
    public static string[] Extensions { get; } = [".profile"];

    public List<StackEffect> Effects { get; } = [];

    public static PostProcessProfile Load(ContentFile file)
    {
        var profile = new PostProcessProfile();
        foreach (var entry in file.Json.Properties())
        {
            // The last segment finds the type, but the whole name must also equal its menu name,
            // case included, so a wrong prefix is refused.
            var type = ComponentTypes.Find<StackEffect>(entry.Name.Split('/')[^1], out _);
            if (type is null || StackEffect.RegistrationOf(type)?.MenuName != entry.Name)
                throw file.Fault(entry, $"there is no post-processing effect \"{entry.Name}\"");

            var effect = (StackEffect)Activator.CreateInstance(type)!;
            foreach (var setting in file.Members(entry.Value).Properties())
            {
                // With no match this gives a default tuple, whose null Parameter raises the fault
                // below.
                var known = Array.Find(effect.Parameters, each => each.Name.Equals(setting.Name, StringComparison.OrdinalIgnoreCase));
                var parameter = known.Parameter ?? throw file.Fault(setting, $"{entry.Name} has no setting \"{setting.Name}\"");
                parameter.Read(setting.Value, file);
            }
            profile.Effects.Add(effect);
        }
        return profile;
    }

    public T? Find<T>() where T : StackEffect => (T?)Effects.Find(static effect => effect is T);
}
