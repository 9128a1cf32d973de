/*
 * Compares Sha512.HashData with published digests and with the platform's implementation, then
 * checks that SaveManager.SHA512 hashes the UTF-8 bytes of a text and returns lowercase hex.
 */
using System.Text;
using Playroom.Save;

namespace Playroom.Tests.Game;

/// <summary>The save store's own SHA-512: stored integrity records depend on its exact lowercase hex.</summary>
public sealed class Sha512Tests
{
    // The standard's examples, and the padding edges: one block, the longest tail that fits with its length, two blocks.
    [Theory]
    [InlineData("", "cf83e1357eefb8bdf1542850d66d8007d620e4050b5715dc83f4a921d36ce9ce47d0d13c5d85f2b0ff8318d2877eec2f63b931bd47417a81a538327af927da3e")]
    [InlineData("abc", "ddaf35a193617abacc417349ae20413112e6fa4e89a97ea20a9eeee64b55d39a2192992a274fc1a836ba3c23a3feebbd454d4423643ce80e2a9ac94fa54ca49f")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "204a8fc6dda82f0a0ced7beb8e08a41657c16ef468b228a8279be331a703c33596fd15c13b1b07f9aa1d3bea57789ca031ad85c7a71dd70354ec631238ca3445")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu", "8e959b75dae313da8cf4f72814fc143f8f7779c6eb9f7fa17299aeadb6889018501d289e4900f7e4331b99dec4b5433ac7d329eeb6dd26545e96e55b874be909")]
    public void The_standard_vectors_give_the_standard_digests(string text, string expected)
    {
        // A block is 128 bytes and padding needs a marker byte plus a 16-byte length. The 112-byte
        // text leaves exactly 16 bytes, too few for both, so its padding spills into a second
        // block.
        Assert.Equal(expected, Convert.ToHexStringLower(Sha512.HashData(Encoding.ASCII.GetBytes(text))));
    }

    [Fact]
    public void A_million_letters_span_many_blocks()
    {
        // 1,000,000 bytes make 7812 full blocks and a tail of 64 bytes, so state must carry
        // correctly from block to block.
        var data = Enumerable.Repeat((byte)'a', 1_000_000).ToArray();
        Assert.Equal("e718483d0ce769644e2e42c7bc15b4638e1f98b13b2044285632a803afa973ebde0ff244877ea60a4cb0432ce577c31beb009c5c2c49aa2e4eadb217ad8cc09b",
            Convert.ToHexStringLower(Sha512.HashData(data)));
    }

    [Fact]
    public void Every_length_up_to_five_blocks_matches_the_platform_digest()
    {
        var random = new Random(512);
        // 640 is five blocks of 128, so the loop crosses the point where padding needs another
        // block several times. The fixed seed makes a failing length repeatable.
        for (var length = 0; length <= 640; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(System.Security.Cryptography.SHA512.HashData(data).AsSpan().SequenceEqual(Sha512.HashData(data)), $"length {length}");
        }
    }

    /// <summary>
    /// These texts hold characters outside ASCII, which take more than one byte in UTF-8 (Ω is
    /// two), so another encoding would give another digest.
    /// </summary>
    [Theory]
    [InlineData("Int_test-key-Ω__Game1Progress_0000")]
    [InlineData("String_كلمة_level_jigsaw_3")]
    [InlineData("Float_ключ_MusicOn_1")]
    public void Save_store_texts_hash_as_the_platform_hashes_their_utf8(string text)
    {
        var expected = Convert.ToHexStringLower(System.Security.Cryptography.SHA512.HashData(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(expected, SaveManager.SHA512(text));
    }
}
