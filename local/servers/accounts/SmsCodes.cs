using System.Security.Cryptography;

namespace Pelvane.Servers;

/// <summary>
/// Short-lived, single-use verification codes. With no telephone network, a code is "sent" to a file named after the
/// number.
/// </summary>
public sealed class SmsCodes(string outbox, TimeProvider time)
{
    const int Digits = 6;
    const int AllowedTries = 5;
    static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);

    readonly Dictionary<string, (string Code, DateTimeOffset Expires, int TriesLeft)> pending = [];

    internal void Send(string mobile)
    {
        // The number becomes a file name.
        if (mobile.Length is < 5 or > 15 || !mobile.All(char.IsAsciiDigit))
            throw Refusal.BadParameter.Exception();

        var code = RandomNumberGenerator.GetString("0123456789", Digits);
        lock (pending)
        {
            DataFile.Write(Path.Join(outbox, mobile + ".txt"), code);
            pending[mobile] = (code, time.GetUtcNow() + Lifetime, AllowedTries);
        }
    }

    /// <summary>Uses up the number's code, or refuses the request.</summary>
    internal void Redeem(string mobile, string code)
    {
        lock (pending)
        {
            if (!pending.Remove(mobile, out var sent) || time.GetUtcNow() >= sent.Expires)
                throw Refusal.BadCode.Exception();
            if (Secrets.AreEqual(sent.Code, code))
                return;
            if (--sent.TriesLeft > 0)
                pending[mobile] = sent;
            throw Refusal.BadCode.Exception();
        }
    }
}
