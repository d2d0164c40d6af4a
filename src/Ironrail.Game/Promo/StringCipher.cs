/*
 * Turns text into a self-contained Base64 string and back, given the same pass phrase. Encrypt
 * puts the salt and IV in front of the cipher text, and Decrypt cuts them off again by fixed
 * offsets, so both must agree on the layout. Both go through CreateCipher, which derives the key
 * and fixes the mode and padding.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Ironrail.Game.Promo;

/// <summary>
/// The promotion feed's text cipher: Base64 of salt (32 bytes), IV (32 bytes) and Rijndael-256 CBC cipher text,
/// keyed by PBKDF2-HMAC-SHA1 over the pass phrase.
/// </summary>
public static class StringCipher
{
    /// <summary>
    /// Used as key size and block size alike, in bits. Together with the iteration count it is part
    /// of the format: changing either makes existing texts undecipherable.
    /// </summary>
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;

    private const int BlockBytes = Keysize / 8;

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        return Encrypt(plainText, passPhrase, salt, iv);
    }

    /// <summary>Enciphers with a given salt and IV (the tools use it for reproducible files).</summary>
    public static string Encrypt(string plainText, string passPhrase, byte[] salt, byte[] iv)
    {
        if (salt.Length != BlockBytes || iv.Length != BlockBytes) throw new ArgumentException("Salt and IV are 32 bytes each.");
        var cipher = CreateCipher(true, passPhrase, salt, iv);
        var data = Encoding.UTF8.GetBytes(plainText);
        var output = cipher.DoFinal(data);
        // Padding adds 1 to 32 bytes, so "hello" (5 bytes) gives a 32-byte block, 96 bytes with
        // salt and IV, and 128 Base64 characters.
        var all = new byte[BlockBytes * 2 + output.Length];
        salt.CopyTo(all, 0);
        iv.CopyTo(all, BlockBytes);
        output.CopyTo(all, BlockBytes * 2);
        return Convert.ToBase64String(all);
    }

    /// <summary>The plain text, or "" when anything fails (not Base64, too short, wrong key or padding).</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        try
        {
            var all = Convert.FromBase64String((cipherText ?? "").Trim());
            int body = all.Length - BlockBytes * 2;
            // The body must be whole 32-byte blocks: 100 bytes in all leave 36, which is refused
            // before any key is derived.
            if (body <= 0 || body % BlockBytes != 0) return "";
            var salt = all.AsSpan(0, BlockBytes).ToArray();
            var iv = all.AsSpan(BlockBytes, BlockBytes).ToArray();
            var cipher = CreateCipher(false, passPhrase ?? "", salt, iv);
            var plain = cipher.DoFinal(all, BlockBytes * 2, body);
            // The strict decoder throws on invalid UTF-8, so a wrong key whose output happens to
            // pass the padding check is still likely to end in "".
            return new UTF8Encoding(false, true).GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptoException or ArgumentException or DecoderFallbackException)
        {
            return "";
        }
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(BlockBytes);

    private static PaddedBufferedBlockCipher CreateCipher(bool forEncryption, string passPhrase, byte[] salt, byte[] iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, BlockBytes);
        // A 256-bit block is outside AES, which fixes it at 128 bits, hence the general Rijndael
        // engine.
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }
}
