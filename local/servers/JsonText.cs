using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>Reads what clients send as JSON.</summary>
static class JsonText
{
    /// <summary>The object that the UTF-8 bytes hold, with texts that look like dates left as texts; null if they hold none.</summary>
    public static JObject? ParseObject(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var settings = new JsonSerializerSettings { DateParseHandling = DateParseHandling.None };
            return JsonConvert.DeserializeObject<JToken>(Encoding.UTF8.GetString(utf8), settings) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
