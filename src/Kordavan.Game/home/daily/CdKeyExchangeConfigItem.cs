using System.Security.Cryptography;
using System.Text;
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>
/// One gift code and its rewards. The code is kept only as the lowercase hex SHA-256 of its
/// upper-cased UTF-8 text, so the game data never gives the codes away.
/// </summary>
public sealed class CdKeyExchangeConfigItem : IValidatedAsset
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public string cdKey = "";
    public List<AwardData> awards = new();

    /// <summary>A fresh row starts from a fresh code's hash.</summary>
    public CdKeyExchangeConfigItem() => cdKey = Hash(RandomStringGenerator(10));

    /// <summary>A code of <paramref name="length"/> characters from <see cref="Alphabet"/>, from a cryptographic source: codes are secrets.</summary>
    public static string RandomStringGenerator(int length)
    {
        var chars = new char[Math.Max(0, length)];
        for (int i = 0; i < chars.Length; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(chars);
    }

    /// <summary>The stored form of a typed code; the upper-casing keeps the match case-blind.</summary>
    public static string Hash(string code)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(code.ToUpperInvariant()));
        return Convert.ToHexString(bytes).ToLowerInvariant();
    }

    public static bool IsHash(string value)
    {
        if (value.Length != 64) return false;
        foreach (char c in value)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    public void Validate(List<string> errors)
    {
        if (!IsHash(cdKey)) errors.Add("cdKey: not a 64-digit hex SHA-256; codes are stored only as hashes (run with --dev --gift-code for a new one)");
    }
}
