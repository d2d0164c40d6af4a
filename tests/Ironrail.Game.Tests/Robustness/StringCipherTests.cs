/*
 * Checks StringCipher from outside: text survives a round trip, the byte layout stays fixed, and
 * unreadable input gives empty text instead of an exception. The sealed form is Base64 over a
 * 32-byte salt, a 32-byte IV and then the cipher body, and several tests build or cut that layout
 * by hand.
 */
using System.Security.Cryptography;
using System.Text;

namespace Ironrail.Game.Tests.Robustness;

public sealed class StringCipherTests
{
    private const string Pass = "Ab3dEf6hIj9lMn2p";

    [Theory]
    [InlineData("")]
    [InlineData("<Feed><IDs NativePopupCount=\"1\" /></Feed>")]
    [InlineData("Zürich — 東京 — 🚂, and a text longer than one 32-byte block of the cipher.")]
    public void RoundTripKeepsTheText(string plain)
    {
        string sealedText = StringCipher.Encrypt(plain, Pass);
        Assert.Equal(plain, StringCipher.Decrypt(sealedText, Pass));
        // Without a salt and IV passed in, sealing the same text twice must differ, so a fixed
        // default for both would fail here.
        Assert.NotEqual(sealedText, StringCipher.Encrypt(plain, Pass));
    }

    [Fact]
    public void FixedVectorPinsTheFormat()
    {
        var salt = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var iv = Enumerable.Range(100, 32).Select(i => (byte)i).ToArray();
        string sealedText = StringCipher.Encrypt("hello feed", Pass, salt, iv);
        var raw = Convert.FromBase64String(sealedText);
        // 32 bytes of salt, 32 of IV and one 32-byte block, as the 10 text bytes are padded up to
        // 32.
        Assert.Equal(96, raw.Length);
        Assert.Equal(salt, raw[..32]);
        Assert.Equal(iv, raw[32..64]);
        Assert.Equal(Vector, sealedText);
        Assert.Equal("hello feed", StringCipher.Decrypt(Vector, Pass));

        // The same bytes built by hand: PBKDF2 key, one Rijndael-256 block in CBC over the PKCS#7-padded text.
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Pass), salt, 1000, HashAlgorithmName.SHA1, 32);
        var block = new byte[32];
        var text = Encoding.UTF8.GetBytes("hello feed");
        // Padding and the CBC XOR in one step: byte 0 is 'h' (104) ^ 100 = 12, and byte 10 is the
        // pad value 32 - 10 = 22, ^ 110 = 120.
        for (int i = 0; i < 32; i++) block[i] = (byte)((i < text.Length ? text[i] : 32 - text.Length) ^ iv[i]);
        var engine = new Org.BouncyCastle.Crypto.Engines.RijndaelEngine(256);
        engine.Init(true, new Org.BouncyCastle.Crypto.Parameters.KeyParameter(key));
        var expected = new byte[32];
        engine.ProcessBlock(block, 0, expected, 0);
        Assert.Equal(expected, raw[64..]);
    }

    private const string Vector = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh9kZWZnaGlqa2xtbm9wcXJzdHV2d3h5ent8fX5/gIGCg2AVWOkDsYRFH/E412caCsZ+PDB7uikIhSRWyIYoIdfU";

    public static TheoryData<string> Unreadable()
    {
        var pad = new byte[96];
        for (int i = 0; i < pad.Length; i++) pad[i] = (byte)(i * 37 + 11);
        // The byte arrays fail at different points: 40 bytes are shorter than the 64-byte header,
        // 64 leave no body, 64 + 17 leave a partial block, and the 96 patterned bytes have a valid
        // shape but do not decipher to valid padding.
        return new TheoryData<string>
        {
            "this is not Base64 at all!",
            Convert.ToBase64String(new byte[40]),
            Convert.ToBase64String(new byte[64]),
            Convert.ToBase64String(new byte[64 + 17]),
            Convert.ToBase64String(pad),
            "",
        };
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableInputGivesEmptyText(string input) => Assert.Equal("", StringCipher.Decrypt(input, Pass));

    [Fact]
    public void WrongPassPhraseGivesEmptyText()
    {
        var salt = new byte[32];
        var iv = new byte[32];
        // A wrong key can yield valid padding by chance, so the salt and IV are fixed to make the
        // outcome the same on every run.
        Assert.Equal("", StringCipher.Decrypt(StringCipher.Encrypt("secret list", Pass, salt, iv), "Zz6gQt6mPu8tJd3o"));
    }

    [Fact]
    public void AesCipherTextDoesNotDecipher()
    {
        var salt = Enumerable.Range(1, 32).Select(i => (byte)(i * 3)).ToArray();
        var iv = Enumerable.Range(1, 32).Select(i => (byte)(i * 5)).ToArray();
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Pass), salt, 1000, HashAlgorithmName.SHA1, 16);
        using var aes = Aes.Create();
        aes.Key = key;
        // The 41 text bytes pad to 48 under AES's 16-byte blocks, which is not a whole number of
        // 32-byte blocks.
        var body = aes.EncryptCbc(Encoding.UTF8.GetBytes("<Feed><IDs NativePopupCount=\"0\" /></Feed>"), iv[..16], PaddingMode.PKCS7);
        string aesText = Convert.ToBase64String(salt.Concat(iv).Concat(body).ToArray());
        Assert.Equal("", StringCipher.Decrypt(aesText, Pass));
    }
}
