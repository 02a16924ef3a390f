using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The client's half of the key exchange: the secrets that one "bind_user" request carries to the server.</summary>
sealed class KeyExchange
{
    const int NewSeedFlag = 1, NewKeyFlag = 2;
    const int LowestSeed = 0xFFFE, SeedLimit = 0x7FFF0000;

    int? seed;
    byte[]? key;

    /// <summary>
    /// Draws the secrets that "bind_flag" asks for and adds them, encrypted, to the request; a refused one is left as it was.
    /// </summary>
    public static KeyExchange Offer(JObject request, string bindCode)
    {
        if (request["params"] is not JObject parameters)
            throw new ArgumentException("A \"bind_user\" request needs a \"params\" object.", nameof(request));
        if (parameters.Properties().FirstOrDefault(member => member.Name is "encrypt_data" or "encrypt_token" or "bind_code") is { } taken)
            throw new ArgumentException($"The params of a \"bind_user\" request already hold \"{taken.Name}\".", nameof(request));

        int keyNumber = (int?)parameters["encrypt_key"] ?? 0;
        int flags = (int?)parameters["bind_flag"] ?? 0;
        // Encrypted first although it goes in last: an unknown key number must fail before any member is added.
        string sealedBindCode = Utils.DesNicaiAndBase64(CryptoUtility.EncryptHexNumber(bindCode, keyNumber));

        var exchange = new KeyExchange();
        if ((flags & NewSeedFlag) != 0)
        {
            exchange.seed = RandomNumberGenerator.GetInt32(LowestSeed, SeedLimit);
            parameters.Add("encrypt_data", CryptoUtility.EncryptBigInteger(exchange.seed.Value, keyNumber));
        }
        if ((flags & NewKeyFlag) != 0)
        {
            string token = CryptoUtility.CreateUUID() + CryptoUtility.CreateUUID();
            exchange.key = Encoding.UTF8.GetBytes(Utils.DesNicaiAndBase64(CryptoUtility.HexToDecimalString(token)));
            parameters.Add("encrypt_token", CryptoUtility.EncryptHexNumber(token, keyNumber));
        }
        parameters.Add("bind_code", sealedBindCode);
        return exchange;
    }

    public void Install()
    {
        if (seed != null)
            NetCoder.seed = seed.Value;
        if (key != null)
            NetCoder.sendKey = NetCoder.recvKey = key;
    }
}
