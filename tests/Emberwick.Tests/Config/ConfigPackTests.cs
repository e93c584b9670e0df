/*
 * Writes documents into binary packs and reads them back, through each compression and with or
 * without encryption. The first tests stay in memory: Pack and Unpack wrap the serializer, and
 * Describe turns a document into text for comparing. They also feed it bad headers, cut or altered
 * bytes and packs that unpack to too much. The last ones run ConfigPackBuilder on temporary
 * folders, to see when it replaces the pack on disk and that readers and writers can work at the
 * same time.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using SharpCompress.Compressors.LZMA;
using static Emberwick.Config.BinarySerializer;

namespace Emberwick.Tests.Config;

public class ConfigPackTests
{
    static readonly byte[] Password = [1, 2, 3];

    /// <summary>
    /// Builds new documents at each use, so no test sees changes made by another. They cover a
    /// character outside ASCII, an empty map, nested lists, a negative checksum and a date, some of
    /// them left unset.
    /// </summary>
    static List<DocFile> Documents =>
        [
            new("items/a", YamlReader.Parse("axe: { tags: [tool, axe], note: 'é' }\nempty: {}"))
            {
                Checksum = -5,
                Size = 9,
            },
            new("b", YamlReader.Parse("[tool, [1, 2]]"))
            {
                Modified = new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Utc),
            },
        ];

    static byte[] Pack(
        List<DocFile> files,
        CompressionEnum compression,
        EncryptionEnum encryption = default,
        NodeFilter? filter = null
    )
    {
        var pack = new MemoryStream();
        // The password is passed even when nothing is encrypted; the encryption argument alone
        // decides whether it is used.
        new BinarySerializer().Serialize(files, pack, compression, encryption, Password, filter);
        return pack.ToArray();
    }

    static List<DocFile> Unpack(byte[] pack, byte[]? password = null) =>
        new BinarySerializer().Deserialize(new MemoryStream(pack), password);

    /// <summary>
    /// Puts everything that has to survive a round trip into one string. The o format keeps the
    /// full precision of the time and its UTC mark.
    /// </summary>
    static string Describe(DocFile file) => $"{file.Name} {file.Checksum} {file.Size} {file.Modified:o} {file.Root}";

    [Theory]
    [InlineData(CompressionEnum.None, EncryptionEnum.None)]
    [InlineData(CompressionEnum.Deflate, EncryptionEnum.Rijndael)]
    [InlineData(CompressionEnum.Gzip, EncryptionEnum.None)]
    [InlineData(CompressionEnum.LZMA, EncryptionEnum.Rijndael)]
    public void Documents_come_back_through_every_layer(CompressionEnum compression, EncryptionEnum encryption) =>
        Assert.Equal(
            Documents.Select(Describe),
            Unpack(Pack(Documents, compression, encryption), Password).Select(Describe)
        );

    [Fact]
    public void Repeated_strings_go_into_the_table_and_refused_nodes_leave_no_trace()
    {
        var file = new DocFile("d", YamlReader.Parse("{ a: a, b: [x, y] }"));

        // The filter gets the path of a node and refuses the first item of list b, which is x.
        var pack = Pack([file], CompressionEnum.None, filter: (path, _) => PathToString(path) != "[d/b/0]");

        var record = "0164" + new string('0', 40);
        // The string a occurs twice, as key and as value, and so goes into the table once (61).
        // The strings b and y occur once and stand in place (62, 79), and x (78) appears nowhere,
        // not even in the table.
        Assert.Equal(
            $"E34D4D33020000 01000000010161 0100 {record} 0102 FF01 03FF01 F00162 0201 03F00179".Replace(" ", ""),
            Convert.ToHexString(pack)
        );
    }

    /// <summary>
    /// The header has seven bytes: four for the magic number, then version, compression and
    /// encryption. The third case has both formats wrong and reports the compression, which is
    /// therefore checked first. In the last case the count after the header is read as a signed
    /// number, giving -1.
    /// </summary>
    [Theory]
    [InlineData("E34D4D34020000", "Unknown magic number in stream877481443")]
    [InlineData("E34D4D33030000", "Unknown version of stream 3")]
    [InlineData("E34D4D33020407", "Don't know how to decompress format 4")]
    [InlineData("E34D4D33020007", "Don't know how to decrypt format 7")]
    [InlineData("E34D4D33020000FFFFFFFF0000", "The count -1 cannot be right")]
    public void A_bad_header_is_refused(string hex, string message) =>
        Assert.Equal(message, Assert.ThrowsAny<Exception>(() => Unpack(Convert.FromHexString(hex))).Message);

    [Fact]
    public void A_wrong_password_is_told_apart() =>
        Assert.Equal(
            "Decryption failed",
            Assert
                .Throws<CryptographicException>(() =>
                    Unpack(Pack(Documents, CompressionEnum.None, EncryptionEnum.Rijndael), [9])
                )
                .Message
        );

    [Fact]
    public void A_pack_that_is_cut_short_or_altered_never_reads_as_something_else()
    {
        var pack = Pack(Documents, CompressionEnum.Gzip);
        // Goes through every position. A pack cut there must fail to read, even when just its last
        // byte is missing.
        for (var i = 0; i < pack.Length; i++)
        {
            Assert.ThrowsAny<Exception>(() => Unpack(pack[..i]));

            byte[] altered = [.. pack];
            // Flips one bit. Some bytes of the Gzip header do not affect the content, so an
            // altered pack may still be read, but then it must give the same documents.
            altered[i] ^= 0x10;
            List<DocFile>? read = null;
            if (Record.Exception(() => read = Unpack(altered)) == null)
                Assert.Equal(Documents.Select(Describe), read!.Select(Describe));
        }
    }

    [Theory]
    [InlineData(CompressionEnum.Deflate, false)]
    [InlineData(CompressionEnum.Gzip, false)]
    [InlineData(CompressionEnum.LZMA, false)]
    [InlineData(CompressionEnum.LZMA, true)]
    public void A_small_pack_that_unpacks_to_more_than_any_pack_holds_is_refused(
        CompressionEnum compression,
        bool hidesItsLength
    )
    {
        // Nothing after the last document is read, so the zeros leave the documents as they were. A coder that is not
        // told the length goes on to the end of its data, which lies well past the limit.
        var plain = Pack(Documents, CompressionEnum.None);
        // Drops the seven header bytes and adds zeros. Together with the documents, even the
        // smaller padding goes past the limit.
        byte[] payload = [.. plain[7..], .. new byte[hidesItsLength ? 2 * MaxPayloadBytes : MaxPayloadBytes]];
        byte[] body = compression switch
        {
            CompressionEnum.LZMA => Lzma(payload, hidesItsLength ? -1 : payload.Length),
            _ => Packed(payload, compression),
        };
        // Puts a new header in front: magic number and version from the plain pack, then the
        // compression, and 0 for no encryption.
        byte[] pack = [.. plain[..5], (byte)compression, 0, .. body];
        // Zeros pack very tightly, so the size of the packed file gives no hint of what it holds.
        Assert.True(pack.Length < 1 << 20);

        Assert.Equal(
            "Its documents come to more than 64 MB, which no pack of the game holds",
            Assert.Throws<InvalidDataException>(() => Unpack(pack)).Message
        );

        static byte[] Packed(byte[] payload, CompressionEnum compression)
        {
            var packed = new MemoryStream();
            // The packer must be closed before the bytes are taken, since closing writes its last
            // block. The memory stream still gives its bytes after it has been closed along with
            // the packer.
            using (
                Stream packer =
                    compression == CompressionEnum.Gzip
                        ? new GZipStream(packed, CompressionLevel.Fastest)
                        : new DeflateStream(packed, CompressionLevel.Fastest)
            )
                packer.Write(payload);
            return packed.ToArray();
        }

        static byte[] Lzma(byte[] payload, long declaredLength)
        {
            var packed = new MemoryStream();
            using (var packer = LzmaStream.Create(LzmaEncoderProperties.Default, false, packed))
            {
                // The coder's properties and the eight-byte length must come before the coded
                // data, as the reader needs both to begin.
                packed.Write(packer.Properties);
                new BinaryWriter(packed).Write(declaredLength);
                packer.Write(payload, 0, payload.Length);
            }
            return packed.ToArray();
        }
    }

    [Fact]
    public void A_syntax_error_leaves_the_last_pack_in_place()
    {
        var folder = Directory.CreateTempSubdirectory();
        var source = Path.Combine(folder.FullName, "tags.yaml");
        var packPath = Path.Combine(folder.FullName, "built", "pack");
        File.WriteAllText(source, "a: 1");
        Assert.Empty(ConfigPackBuilder.Build(folder.FullName, packPath));

        // The key a is given twice, which is a fault on the second line.
        File.WriteAllText(source, "a: 2\na: 3");

        Assert.Equal(2, Assert.Single(ConfigPackBuilder.Build(folder.FullName, packPath)).Position.Line);
        // The pack still holds the first version, so a failed build must not touch the file in
        // place.
        Assert.Equal("{a: 1}", Assert.Single(Unpack(File.ReadAllBytes(packPath))).Root.ToString());
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// A build and a trial started in the same folder each ran the pack step at once: they wrote one shared draft, the
    /// second opening it over the first's half-written bytes (and stopping the build there), and the first put the
    /// draft in place cut short, which the trial's game then failed to read. Packs written at once never trip each
    /// other, and a reader meanwhile reads a whole pack each time.
    /// </summary>
    [Fact]
    public async Task Packs_written_at_once_never_trip_each_other_nor_a_reader()
    {
        var folder = Directory.CreateTempSubdirectory();
        // Sixty documents of 200 lines make each build long enough for the writers and the reader
        // to overlap.
        for (var i = 0; i < 60; i++)
            File.WriteAllText(
                Path.Combine(folder.FullName, $"doc{i}.yaml"),
                string.Join("\n", Enumerable.Range(0, 200).Select(n => $"key{n}: [{i}, {n}, value {n * i}]"))
            );
        var packPath = Path.Combine(folder.FullName, "built", "pack");
        // The first pack must exist before the reader starts, or its first read would find no
        // file.
        Assert.Empty(ConfigPackBuilder.Build(folder.FullName, packPath));

        using var done = new CancellationTokenSource();
        // Only the reader's task changes this count, and it is read after that task has been
        // awaited, so it needs no lock.
        var reads = 0;
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                Assert.Equal(60, Unpack(File.ReadAllBytes(packPath)).Count);
                reads++;
            }
        });
        // Four writers with six rounds each make 24 builds to the same path.
        var writers = Enumerable
            .Range(0, 4)
            .Select(_ =>
                Task.Run(() =>
                {
                    for (var round = 0; round < 6; round++)
                        Assert.Empty(ConfigPackBuilder.Build(folder.FullName, packPath));
                })
            )
            .ToArray();
        try
        {
            await Task.WhenAll(writers);
        }
        finally
        {
            // Ends the reader's loop even when a writer fails; otherwise it would run on after the
            // test.
            done.Cancel();
        }
        // Brings up any failure from the reader's task, which would otherwise go unnoticed.
        await reader;
        Assert.True(reads > 0);
        // The pack is the one file left in the folder, so no build leaves a draft behind.
        Assert.Equal(["pack"], Directory.GetFiles(Path.GetDirectoryName(packPath)!).Select(Path.GetFileName));
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Every build runs the pack step. The pack is written again only when what it is made from changed (a document,
    /// any other content, the program), or when the pack in place is not the one written from those inputs.
    /// </summary>
    [Fact]
    public void A_pack_is_written_again_only_when_what_it_is_made_from_changed()
    {
        var folder = Directory.CreateTempSubdirectory();
        var (content, program) = (Path.Combine(folder.FullName, "content"), Path.Combine(folder.FullName, "program"));
        Directory.CreateDirectory(Path.Combine(content, "Configs"));
        Directory.CreateDirectory(Path.Combine(content, "Sounds"));
        Directory.CreateDirectory(program);
        var document = Path.Combine(content, "Configs", "tags.yaml");
        var sound = Path.Combine(content, "Sounds", "bell.txt");
        var code = Path.Combine(program, "Game.dll");
        File.WriteAllText(document, "a: 1");
        File.WriteAllText(sound, "ding");
        File.WriteAllBytes(code, [1, 2, 3]);
        var packPath = Path.Combine(folder.FullName, "built", "pack");
        // Works out the inputs anew at each call, from the content folder and the program folder
        // as they are at that moment.
        string Inputs() => ConfigPackBuilder.InputsOf(content, program);

        var first = Inputs();
        // No pack has been written yet, so there is nothing that could be up to date.
        Assert.False(ConfigPackBuilder.IsUpToDate(packPath, first));
        Assert.Empty(ConfigPackBuilder.Build(Path.Combine(content, "Configs"), packPath, first));
        Assert.True(ConfigPackBuilder.IsUpToDate(packPath, first));
        // Building must not change the inputs, or the next build would write the pack again for no
        // reason.
        Assert.Equal(first, Inputs());

        // Each change keeps the length of its file, as from ding to dong, so comparing sizes would
        // not notice it.
        foreach (
            var (file, changed) in (ReadOnlySpan<(string, byte[])>)
                [(document, "a: 2"u8.ToArray()), (sound, "dong"u8.ToArray()), (code, [1, 2, 4])]
        )
        {
            var was = File.ReadAllBytes(file);
            File.WriteAllBytes(file, changed);
            Assert.False(ConfigPackBuilder.IsUpToDate(packPath, Inputs()), $"{Path.GetFileName(file)} changed");
            // Puts the old bytes back, so the next round differs from the first inputs in one file
            // alone.
            File.WriteAllBytes(file, was);
        }
        File.WriteAllText(Path.Combine(content, "Sounds", "horn.txt"), "toot");
        Assert.False(ConfigPackBuilder.IsUpToDate(packPath, Inputs()), "a file came");
        File.Delete(Path.Combine(content, "Sounds", "horn.txt"));
        // The files have the same bytes as at first but were written later, so the contents count
        // and not the time of writing.
        Assert.True(ConfigPackBuilder.IsUpToDate(packPath, Inputs()));

        // Another pack put in its place, as a trial's damaged copy, is not the one that these inputs made.
        var pack = File.ReadAllBytes(packPath);
        // Flips one bit of the last byte: the length stays the same, and the inputs still match,
        // yet the pack is not the one written from them.
        pack[^1] ^= 1;
        File.WriteAllBytes(packPath, pack);
        Assert.False(ConfigPackBuilder.IsUpToDate(packPath, first));
        File.Delete(packPath);
        Assert.False(ConfigPackBuilder.IsUpToDate(packPath, first));
        folder.Delete(recursive: true);
    }
}
