// Save files as a text editor may leave them still hold the player's progress.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumbledown-save-").FullName;
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_written_with_a_byte_order_mark_is_read_and_not_set_aside()
    {
        string path = Path.Combine(folder, "progress.json");
        // The encoder argument makes WriteAllText put the bytes EF BB BF ahead of the opening
        // brace. An empty problem list and a null SetAsidePath show the file was accepted, and the
        // 7 shows its values were read, not replaced by an empty store.
        File.WriteAllText(path, """{"version": 1, "values": {"GameLevel": 7}}""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var problems = new List<string>();

        var store = FileProgressStore.Open(path, problems.Add);

        Assert.Empty(problems);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(7, store.readInt("GameLevel"));
    }
}
