/*
 * Follows one gift from an inbox message to the account's resources and on to a reloaded world.
 * The message is activated twice over HTTP, then a second world is built from the same folder to
 * show that both the credit and the activation were saved.
 */
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>A system message's gift over real HTTP: credited when the message is first seen, and kept by a remembered world.</summary>
public sealed class GiftRouteTests
{
    [Fact]
    public async Task A_seen_gift_is_credited_once_and_a_remembered_world_keeps_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var world = StandInWorld.Remembered(folder);
            var main = world.Main;
            main.SetResources(100, 5_000, 10, 7);
            var gift = world.ContentOf(main).Inbox.Add("SYSTEM_MESSAGE");
            // The inner block disposes the server before the folder is read again below.
            await using (var server = new StandInServer(world))
            {
                await server.StartAsync();
                using var http = new HttpClient();
                // The second request must succeed too, but pay nothing. One credit turns 100 into
                // 150 and 7 into 10; a second would give 200 and 13.
                for (var i = 0; i < 2; i++)
                {
                    using var put = new HttpRequestMessage(HttpMethod.Put, server.BaseAddress + "/v1/notification/activate/" + gift)
                    {
                        Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json"),
                    };
                    put.Headers.Add("Authorization", "Bearer " + main.AccessToken);
                    using var answer = await http.SendAsync(put);
                    Assert.True(answer.IsSuccessStatusCode);
                }
                Assert.Equal((150, 5_000L, 10, 10), main.Resources);
            }

            var next = StandInWorld.Remembered(folder);
            Assert.Equal((150, 5_000L, 10, 10), next.Main.Resources);
            Assert.True(next.ContentOf(next.Main).Inbox.IsActivated(gift));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
