using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Helpers;

/// <summary>
/// The cipher of stored values: UTF-8 text, Triple DES in ECB mode with PKCS#7 padding under the
/// MD5 digest of the pass phrase (a two-key key: K1, K2, then K1 again), then Base64. The format
/// is fixed so that every build reads the saves of every other; it hides the progress from a
/// casual look, it does not protect it.
/// </summary>
public static class EncryptHelper
{
    internal const int PassPhraseLength = 8;

    // Strict both ways: text that is not valid UTF-16 or bytes that are not valid UTF-8 fail
    // instead of turning quietly into replacement characters.
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static byte[]? _key;

    /// <summary>Sets the pass phrase (8 ASCII characters) that keys every value from now on.</summary>
    public static void UsePassPhrase(string passPhrase)
    {
        if (!IsValidPassPhrase(passPhrase))
        {
            throw new ArgumentException($"The pass phrase must be {PassPhraseLength} ASCII characters.", nameof(passPhrase));
        }
        _key = MD5.HashData(Encoding.UTF8.GetBytes(passPhrase));
    }

    internal static bool IsValidPassPhrase(string passPhrase) =>
        passPhrase.Length == PassPhraseLength && passPhrase.All(char.IsAscii);

    /// <summary>The stored text of <paramref name="stringData"/>: enciphered and Base64-encoded.</summary>
    public static string SetEncrypt(string stringData)
    {
        var plain = _strictUtf8.GetBytes(stringData);
        using var tripleDes = CreateCipher();
        using var encryptor = tripleDes.CreateEncryptor();
        return Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));
    }

    /// <summary>The text that <paramref name="stringData"/> was made from; fails on anything <see cref="SetEncrypt"/> cannot have written.</summary>
    public static string GetDecrypt(string stringData)
    {
        var cipher = Convert.FromBase64String(stringData);
        using var tripleDes = CreateCipher();
        using var decryptor = tripleDes.CreateDecryptor();
        return _strictUtf8.GetString(decryptor.TransformFinalBlock(cipher, 0, cipher.Length));
    }

    // Through an encryptor object rather than the one-shot EncryptEcb: on Linux the one-shot path
    // rejects a 16-byte (two-key) Triple DES key.
    private static TripleDES CreateCipher()
    {
        var key = _key ?? throw new InvalidOperationException(
            "The save store has no pass phrase yet; the game must call EncryptHelper.UsePassPhrase at start.");
        var tripleDes = TripleDES.Create();
        try
        {
            tripleDes.Key = key;
            tripleDes.Mode = CipherMode.ECB;
            tripleDes.Padding = PaddingMode.PKCS7;
            return tripleDes;
        }
        catch
        {
            tripleDes.Dispose();
            throw;
        }
    }
}
