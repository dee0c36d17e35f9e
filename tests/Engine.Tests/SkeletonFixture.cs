/*
 * Supplies the skeleton tests with one shared figure and a way to read the log. Data parses the
 * JSON text into a SkeletonData, and LogCapture records what is logged between its creation and
 * disposal. Expected values in the tests are worked out from the numbers in the JSON, so a change
 * there means recalculating them.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A small figure: a body with an arm and a head, and a few animations that key different bones.</summary>
static class SkeletonFixture
{
    /// <summary>
    /// The hand is listed before its parent arm, and the arm after the root, so that reading must
    /// not depend on bone order. "Big" defines only the head, which leaves the other slots to the
    /// default skin. "once" and "walk" both key the root, while "throw" keys only the arm.
    /// </summary>
    public const string Json = """
    {
      "bones": [
        { "name": "hand", "parent": "arm", "x": 1 },
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "rotation": 90, "scaleX": 2, "length": 1 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "head", "bone": "root", "color": "#ff0000", "attachment": "head" },
        { "name": "arm", "bone": "arm", "attachment": "arm" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "type": "rect", "width": 1, "height": 2, "fill": "#00ff00" } },
          "head": { "head": { "type": "circle", "y": 1.5, "radius": 0.5, "fill": "#ffffff", "outline": "#000000", "outlineWidth": 0.1 } },
          "arm":  { "arm":  { "type": "capsule", "x1": 0, "y1": 0, "x2": 1, "y2": 0, "thickness": 0.2 } }
        },
        "Big": {
          "head": { "head": { "type": "circle", "y": 1.5, "radius": 1 } }
        }
      },
      "animations": {
        "once":  { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } } },
        "loop":  {
          "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 0 } ] } },
          "events": [ { "time": 0, "name": "a" }, { "time": 0.5, "name": "b", "int": 3, "float": 1.5, "string": "x" } ]
        },
        "walk":  { "bones": { "root": { "rotate": [ { "time": 0, "angle": 10 } ] }, "arm": { "rotate": [ { "time": 0, "angle": 20 } ] } } },
        "throw": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 45 }, { "time": 0.5, "angle": 45 } ] } } },
        "blink": {
          "slots": {
            "head": {
              "attachment": [ { "time": 0.5, "name": null } ],
              "color": [ { "time": 0, "color": "#ff000000" }, { "time": 1, "color": "#ff0000ff" } ]
            }
          }
        },
        "ease":  { "bones": { "root": { "translate": [ { "time": 0, "x": 0, "curve": "ease" }, { "time": 1, "x": 4 } ], "scale": [ { "time": 0, "x": 1, "curve": "stepped" }, { "time": 1, "x": 3 } ] } } }
      }
    }
    """;

    /// <summary>
    /// Throws when Parse returns null, so a broken fixture fails here with a clear message and not
    /// later in a test.
    /// </summary>
    public static SkeletonData Data() => SkeletonData.Parse(Json, "Fixture") ?? throw new InvalidOperationException("fixture did not parse");

    /// <summary>Collects log lines while alive.</summary>
    public sealed class LogCapture : IDisposable
    {
        public readonly List<string> Lines = new();
        public LogCapture() => Log.Written += Lines.Add;
        /// <summary>
        /// Needed because Log.Written is static: without it the list would go on collecting lines
        /// from later tests. Lines stays readable afterwards.
        /// </summary>
        public void Dispose() => Log.Written -= Lines.Add;
    }
}
