/*
 * Holds one complete controller document as constant text, on which the expected states, frames
 * and cue times of the animation tests depend. Changing a rate, a key time or a transition here
 * shifts the frame counts worked out in those tests.
 */
namespace Veldroon.Platform.Tests.Animation;

/// <summary>A controller shaped like the hero's: running, a strike that brings the sword in, a throw, death.</summary>
internal static class HeroController
{
    /// <summary>
    /// Strike lasts 0.4 s, four frames at 10 per second, with its event between the two collider
    /// keys. "canli" defaults to true, so the first transition does not hold at the start; the
    /// strike requires it too, so Dead cannot be left by attacking. "health" must be below 2 to
    /// reach Hurt: 1 qualifies, 2 does not. Fire is used from Idle only, so it stays pending in
    /// other states.
    /// </summary>
    public const string Json = """
    {
      "parameters": {
        "kosuyor": "bool",
        "canli": { "type": "bool", "default": true },
        "health": { "type": "int", "default": 3 },
        "SwordAttack": "trigger",
        "Fire": "trigger"
      },
      "clips": {
        "idle": { "sprite": "sprites/test.txt", "frames": ["f0"], "fps": 10 },
        "run": { "sprite": "sprites/test.txt", "frames": ["f1", "f2"], "fps": 10 },
        "strike": {
          "sprite": "sprites/test.txt", "frames": [3, 4, 5, 6], "fps": 10, "loop": false,
          "keys": [
            { "time": 0.06, "colliders": "Sword", "enabled": true },
            { "time": 0.26, "colliders": "Sword", "enabled": false }
          ],
          "events": [ { "time": 0.16, "call": "KilicVur" } ]
        },
        "throw": { "sprite": "sprites/test.txt", "frames": ["f7"], "fps": 10, "loop": false },
        "hurt": { "sprite": "sprites/test.txt", "frames": ["f7"], "fps": 10 },
        "dead": { "sprite": "sprites/test.txt", "frames": ["f4", "f5", "f6", "f7"], "fps": 10, "loop": false }
      },
      "states": { "Idle": "idle", "Run": "run", "Strike": "strike", "Throw": "throw", "Hurt": "hurt", "Dead": "dead" },
      "transitions": [
        { "from": "any", "to": "Dead", "when": { "canli": false } },
        { "from": "any", "to": "Strike", "when": { "SwordAttack": true, "canli": true } },
        { "from": "Idle", "to": "Run", "when": { "kosuyor": true } },
        { "from": "Run", "to": "Idle", "when": { "kosuyor": false } },
        { "from": "Idle", "to": "Hurt", "when": { "health": { "less": 2 } } },
        { "from": "Idle", "to": "Throw", "when": { "Fire": true } },
        { "from": "Strike", "to": "Idle", "exitTime": true },
        { "from": "Throw", "to": "Idle", "exitTime": true }
      ]
    }
    """;
}
