/*
 * Turns skeleton JSON into a SkeletonData, dropping unusable items with a log line. Read is the
 * entry point and goes through bones, slots, skins and animations in that order, because each
 * section looks up names that the earlier ones stored in the dictionaries. The small value readers
 * at the end supply defaults for absent properties and return false for unusable ones, which tells
 * the caller to drop the item at hand. The lists and dictionaries are never cleared, so an
 * instance serves one document.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Reads the skeleton file format (see README.md). Every problem is one log line naming the file and
/// the item; the item is dropped and reading goes on, so a typo never takes the whole figure down.</summary>
internal sealed class SkeletonJson(string source)
{
    // Channels each bone timeline reads from a key, with the value a key that leaves one out stands for.
    static readonly string[] AngleChannel = ["angle"], XyChannels = ["x", "y"];
    /// <summary>
    /// The defaults are the values that change nothing: 0 for what is added, 1 for the scale
    /// factor. Each array must be as long as its channel array, since ReadCurveKeys walks both with
    /// one index.
    /// </summary>
    static readonly float[] AngleDefault = [0f], TranslateDefault = [0f, 0f], ScaleDefault = [1f, 1f];
    static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// A bone's Index is its position in this list, and a parent sits before its children. The
    /// Skeleton constructor relies on both when it fetches bones[Parent.Index] while still filling
    /// its array.
    /// </summary>
    readonly List<BoneData> bones = new();
    readonly List<SlotData> slots = new();
    /// <summary>
    /// Holds accepted bones only, so a slot or timeline that names a dropped bone is reported and
    /// dropped in turn. Lookups are case-sensitive.
    /// </summary>
    readonly Dictionary<string, BoneData> boneByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, SlotData> slotByName = new(StringComparer.Ordinal);

    /// <summary>Problems logged so far.</summary>
    public int Problems { get; private set; }

    /// <summary>
    /// Only counts and logs. The caller must do the skipping itself, by continue or by returning
    /// null or false.
    /// </summary>
    void Bad(string item, string problem)
    {
        Problems++;
        Log.Warn($"skeleton {source}: {item}: {problem}; skipped");
    }

    /// <summary>
    /// Gives null only for text that is not JSON or whose root is not an object. Absent sections
    /// count as empty, so "{}" yields a skeleton with no bones and just a default skin;
    /// SkeletonAnimation builds its empty figure that way.
    /// </summary>
    public SkeletonData? Read(string json, string name)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, options); }
        catch (JsonException e)
        {
            Log.Error($"skeleton {source}: not valid JSON: {e.Message}");
            return null;
        }
        // The elements read from the document's memory, so all reading has to end inside this
        // block. What is returned holds plain strings, numbers and arrays, no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"skeleton {source}: the file must hold a JSON object");
                return null;
            }
            if (root.TryGetProperty("bones", out var b)) ReadBones(b);
            if (root.TryGetProperty("slots", out var s)) ReadSlots(s);
            var skins = root.TryGetProperty("skins", out var sk) ? ReadSkins(sk) : new List<Skin>();
            // The SkeletonData constructor looks up "default" by key and would throw without it.
            // The added skin is empty but sized for all slots.
            if (!skins.Exists(x => x.Name == "default")) skins.Insert(0, new Skin("default", slots.Count));
            var animations = root.TryGetProperty("animations", out var an) ? ReadAnimations(an) : new List<Animation>();
            return new SkeletonData(name, bones, slots, skins, animations);
        }
    }

    // Bones may be listed in any order; parents are placed before their children.
    void ReadBones(JsonElement list)
    {
        if (!IsArray(list, "bones")) return;
        // The first pass only collects bones with a usable, unique name. Placing them waits until
        // all names are known, so that a parent listed later can be told from one that does not
        // exist.
        var pending = new List<(JsonElement e, string name, string? parent)>();
        int n = 0;
        foreach (var e in list.EnumerateArray())
        {
            n++;
            // Str returns true with null when the name is absent, hence the separate null test.
            if (e.ValueKind != JsonValueKind.Object || !Str(e, "name", out var name) || name == null)
            { Bad($"bone #{n}", "needs an object with a \"name\""); continue; }
            Str(e, "parent", out var parent);
            if (pending.Exists(p => p.name == name)) { Bad($"bone '{name}'", "the name is used twice"); continue; }
            pending.Add((e, name, parent));
        }
        bool progress = true;
        // Each pass places the bones whose parent is already placed, and the loop ends when a pass
        // changes nothing. Listed as hand, arm, body, with each the child of the next, the first
        // pass places body, the second arm and the third hand.
        while (pending.Count > 0 && progress)
        {
            progress = false;
            for (int i = 0; i < pending.Count; i++)
            {
                var (e, name, parentName) = pending[i];
                BoneData? parent = null;
                if (parentName != null && !boneByName.TryGetValue(parentName, out parent))
                {
                    // A parent that is still pending may be placed later, so the bone stays in the
                    // list without counting as progress.
                    if (pending.Exists(p => p.name == parentName)) continue; // not placed yet
                    // Stepping i back offsets the loop's increment; otherwise the bone that slides
                    // into the freed position would be passed over.
                    pending.RemoveAt(i--);
                    Bad($"bone '{name}'", $"parent '{parentName}' does not exist");
                    progress = true;
                    continue;
                }
                pending.RemoveAt(i--);
                // Set before the numbers are read, because a bone dropped for a bad number also
                // changes the list. Its children then find the parent neither placed nor pending
                // and are dropped too, which another pass may be needed to discover.
                progress = true;
                string item = $"bone '{name}'";
                if (!Num(e, "x", 0, out var x, item) || !Num(e, "y", 0, out var y, item) || !Num(e, "rotation", 0, out var r, item)
                    || !Num(e, "scaleX", 1, out var sx, item) || !Num(e, "scaleY", 1, out var sy, item) || !Num(e, "length", 0, out var len, item))
                    continue;
                // Counting accepted bones keeps the indices free of gaps when earlier ones were
                // dropped.
                var bd = new BoneData(bones.Count, name, parent, x, y, r, sx, sy, len);
                bones.Add(bd);
                boneByName[name] = bd;
            }
        }
        // Whatever is left waits on itself: a cycle, or a parent that was dropped.
        foreach (var p in pending) Bad($"bone '{p.name}'", $"parent '{p.parent}' is missing or part of a cycle");
    }

    void ReadSlots(JsonElement list)
    {
        if (!IsArray(list, "slots")) return;
        int n = 0;
        foreach (var e in list.EnumerateArray())
        {
            // Counted before any check, so the number in a message is the slot's place in the
            // file, starting at 1.
            n++;
            if (e.ValueKind != JsonValueKind.Object || !Str(e, "name", out var name) || name == null)
            { Bad($"slot #{n}", "needs an object with a \"name\""); continue; }
            string item = $"slot '{name}'";
            if (slotByName.ContainsKey(name)) { Bad(item, "the name is used twice"); continue; }
            if (!Str(e, "bone", out var boneName) || boneName == null || !boneByName.TryGetValue(boneName, out var bone))
            { Bad(item, $"bone '{boneName}' does not exist"); continue; }
            if (!Col(e, "color", Color32.White, out var color, item)) continue;
            // Col and Num log their own failures, whereas Str does not, so its callers report the
            // problem. An absent or null attachment is valid and is stored as null.
            if (!Str(e, "attachment", out var attachment)) { Bad(item, "\"attachment\" must be a string"); continue; }
            // The index follows list order, which is also the setup draw order that ReadDrawOrder
            // falls back on.
            var sd = new SlotData(slots.Count, name, bone, color, attachment);
            slots.Add(sd);
            slotByName[name] = sd;
        }
    }

    List<Skin> ReadSkins(JsonElement obj)
    {
        var skins = new List<Skin>();
        if (!IsObject(obj, "skins")) return skins;
        foreach (var sp in obj.EnumerateObject())
        {
            if (!IsObject(sp.Value, $"skin '{sp.Name}'")) continue;
            // The slots are complete by now, so the count covers each index that Add is given
            // below.
            var skin = new Skin(sp.Name, slots.Count);
            foreach (var slotProp in sp.Value.EnumerateObject())
            {
                string slotItem = $"skin '{sp.Name}' slot '{slotProp.Name}'";
                if (!slotByName.TryGetValue(slotProp.Name, out var slot)) { Bad(slotItem, "no such slot"); continue; }
                if (!IsObject(slotProp.Value, slotItem)) continue;
                foreach (var ap in slotProp.Value.EnumerateObject())
                    if (ReadAttachment(ap.Name, ap.Value, $"{slotItem} attachment '{ap.Name}'") is { } a) skin.Add(slot.Index, ap.Name, a);
            }
            // The skin is kept even if some or all of its attachments were dropped, so that it can
            // still be found by name.
            skins.Add(skin);
        }
        return skins;
    }

    Attachment? ReadAttachment(string name, JsonElement e, string item)
    {
        if (e.ValueKind != JsonValueKind.Object) { Bad(item, "must be an object"); return null; }
        // The result can be ignored: a type that is absent or not a string leaves null, which ends
        // in the default case below and is reported there.
        Str(e, "type", out var type);
        if (!Col(e, "fill", Color32.White, out var fill, item) || !Num(e, "outlineWidth", 0, out var ow, item)) return null;
        Color32? outline = null;
        // Presence is tested first because Col would return black for an absent property, and then
        // each shape would get an outline.
        if (e.TryGetProperty("outline", out _))
        {
            if (!Col(e, "outline", Color32.Black, out var oc, item)) return null;
            outline = oc;
            // An outline with no width, or with width 0, gets 0.04 here.
            if (ow <= 0) ow = 0.04f; // an outline colour alone asks for the usual line
        }
        if (ow < 0) { Bad(item, "\"outlineWidth\" must not be negative"); return null; }
        switch (type)
        {
            case "rect":
                if (!Num(e, "x", 0, out var rx, item) || !Num(e, "y", 0, out var ry, item) || !Num(e, "width", 1, out var w, item)
                    || !Num(e, "height", 1, out var h, item) || !Num(e, "rotation", 0, out var rr, item)) return null;
                return new RectAttachment(name, rx, ry, w, h, rr, fill, outline, ow);
            case "ellipse":
            case "circle":
            {
                if (!Num(e, "x", 0, out var ex, item) || !Num(e, "y", 0, out var ey, item)) return null;
                float erx, ery;
                // A circle becomes an ellipse with two identical radii, which is what the equality
                // test in EllipseAttachment.Draw needs to take its circle route.
                if (type == "circle") { if (!Num(e, "radius", 0.5f, out erx, item)) return null; ery = erx; }
                else if (!Num(e, "radiusX", 0.5f, out erx, item) || !Num(e, "radiusY", 0.5f, out ery, item)) return null;
                if (erx < 0 || ery < 0) { Bad(item, "radii must not be negative"); return null; }
                return new EllipseAttachment(name, ex, ey, erx, ery, fill, outline, ow);
            }
            case "polygon":
            {
                // Coordinates come as one flat list, so three points are six numbers and an odd
                // count would leave an x without its y.
                if (!e.TryGetProperty("points", out var pts) || pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 6 || pts.GetArrayLength() % 2 != 0)
                { Bad(item, "\"points\" must list x, y pairs of at least three points"); return null; }
                var list = new Vector2[pts.GetArrayLength() / 2];
                int i = 0;
                foreach (var p in pts.EnumerateArray())
                {
                    if (!TryFloat(p, out var v)) { Bad(item, "a point is not a number"); return null; }
                    // Even positions are x and odd ones y: number 5, counted from 0, goes to
                    // list[2].Y.
                    if (i % 2 == 0) list[i / 2].X = v; else list[i / 2].Y = v;
                    i++;
                }
                return new PolygonAttachment(name, list, fill, outline, ow);
            }
            case "capsule":
            case "line":
            {
                if (!Num(e, "x1", 0, out var x1, item) || !Num(e, "y1", 0, out var y1, item) || !Num(e, "x2", 1, out var x2, item)
                    || !Num(e, "y2", 0, out var y2, item) || !Num(e, "thickness", 0.1f, out var th, item)) return null;
                if (th < 0) { Bad(item, "\"thickness\" must not be negative"); return null; }
                return new CapsuleAttachment(name, new Vector2(x1, y1), new Vector2(x2, y2), th, type == "capsule", fill, outline, ow);
            }
            case "texture":
            {
                // Only the presence of a name is checked here; the texture itself is not looked
                // up.
                if (!Str(e, "texture", out var tex) || tex == null) { Bad(item, "needs a \"texture\" name"); return null; }
                if (!Num(e, "x", 0, out var tx, item) || !Num(e, "y", 0, out var ty, item) || !Num(e, "width", 1, out var tw, item)
                    || !Num(e, "height", 1, out var thh, item) || !Num(e, "rotation", 0, out var tr, item)) return null;
                return new TextureAttachment(name, tex, tx, ty, tw, thh, tr, fill);
            }
            default:
                Bad(item, $"unknown type '{type}' (rect, ellipse, circle, polygon, capsule, line, texture)");
                return null;
        }
    }

    List<Animation> ReadAnimations(JsonElement obj)
    {
        var result = new List<Animation>();
        if (!IsObject(obj, "animations")) return result;
        foreach (var ap in obj.EnumerateObject())
        {
            string item = $"animation '{ap.Name}'";
            if (!IsObject(ap.Value, item)) continue;
            var timelines = new List<Timeline>();
            var events = new List<AnimationEvent>();
            var a = ap.Value;
            // An absent section passes silently, while one of the wrong kind is logged by
            // IsObject. Either way the animation's other sections are still read.
            if (a.TryGetProperty("bones", out var bonesObj) && IsObject(bonesObj, $"{item} bones"))
                foreach (var bp in bonesObj.EnumerateObject())
                {
                    string bItem = $"{item} bone '{bp.Name}'";
                    if (!boneByName.TryGetValue(bp.Name, out var bone)) { Bad(bItem, "no such bone"); continue; }
                    if (!IsObject(bp.Value, bItem)) continue;
                    foreach (var tp in bp.Value.EnumerateObject())
                    {
                        string tItem = $"{bItem} {tp.Name}";
                        switch (tp.Name)
                        {
                            case "rotate":
                                // The pattern matches only when the reader returned a result, so a
                                // null adds no timeline. The same form guards the other timelines
                                // below.
                                if (ReadCurveKeys(tp.Value, tItem, AngleChannel, AngleDefault) is var (rt, rv, rc)) timelines.Add(new RotateTimeline(bone.Index, rt, rv, rc));
                                break;
                            case "translate":
                                if (ReadCurveKeys(tp.Value, tItem, XyChannels, TranslateDefault) is var (tt, tv, tc)) timelines.Add(new TranslateTimeline(bone.Index, tt, tv, tc));
                                break;
                            case "scale":
                                if (ReadCurveKeys(tp.Value, tItem, XyChannels, ScaleDefault) is var (st, sv, sc)) timelines.Add(new ScaleTimeline(bone.Index, st, sv, sc));
                                break;
                            default: Bad(tItem, "unknown timeline (rotate, translate, scale)"); break;
                        }
                    }
                }
            if (a.TryGetProperty("slots", out var slotsObj) && IsObject(slotsObj, $"{item} slots"))
                foreach (var sp in slotsObj.EnumerateObject())
                {
                    string sItem = $"{item} slot '{sp.Name}'";
                    if (!slotByName.TryGetValue(sp.Name, out var slot)) { Bad(sItem, "no such slot"); continue; }
                    if (!IsObject(sp.Value, sItem)) continue;
                    foreach (var tp in sp.Value.EnumerateObject())
                    {
                        string tItem = $"{sItem} {tp.Name}";
                        if (tp.Name == "attachment") { if (ReadAttachmentKeys(tp.Value, tItem) is var (at, an)) timelines.Add(new AttachmentTimeline(slot.Index, at, an)); }
                        else if (tp.Name == "color") { if (ReadColorKeys(tp.Value, tItem) is var (ct, cv, cc)) timelines.Add(new ColorTimeline(slot.Index, ct, cv, cc)); }
                        else Bad(tItem, "unknown timeline (attachment, color)");
                    }
                }
            // Null means that the list was unusable or held no usable key, and the setup order
            // then stays in force for this animation.
            if (a.TryGetProperty("drawOrder", out var dro) && ReadDrawOrder(dro, $"{item} drawOrder") is { } dot) timelines.Add(dot);
            if (a.TryGetProperty("events", out var evs) && IsArray(evs, $"{item} events"))
                foreach (var e in evs.EnumerateArray())
                {
                    string eItem = $"{item} event #{events.Count + 1}";
                    if (e.ValueKind != JsonValueKind.Object || !Str(e, "name", out var en) || en == null) { Bad(eItem, "needs an object with a \"name\""); continue; }
                    eItem = $"{item} event '{en}'";
                    if (!Time(e, eItem, out var time) || !Num(e, "float", 0, out var fv, eItem)) continue;
                    int iv = 0;
                    if (e.TryGetProperty("int", out var ie) && !ie.TryGetInt32(out iv)) { Bad(eItem, "\"int\" is not a whole number"); continue; }
                    if (!Str(e, "string", out var sv)) { Bad(eItem, "\"string\" must be a string"); continue; }
                    events.Add(new AnimationEvent(en, time, iv, fv, sv));
                }
            // Added even when it ended up with no timelines or events, so the name can still be
            // found.
            result.Add(new Animation(ap.Name, timelines.ToArray(), events.ToArray()));
        }
        return result;
    }

    (float[], float[], CurveType[])? ReadCurveKeys(JsonElement list, string item, ReadOnlySpan<string> channels, ReadOnlySpan<float> defaults)
    {
        // Produces three arrays in step: times, values and curves. Values are flat, with channel c
        // of key i at i * channels + c, the layout CurveTimeline.Sample reads. Null tells the
        // caller to add no timeline.
        if (!IsArray(list, item)) return null;
        var keys = new List<(float time, float[] v, CurveType c)>();
        int n = 0;
        foreach (var k in list.EnumerateArray())
        {
            string kItem = $"{item} key #{++n}";
            if (k.ValueKind != JsonValueKind.Object) { Bad(kItem, "must be an object"); continue; }
            if (!Time(k, kItem, out var time) || !Curve(k, kItem, out var curve)) continue;
            var v = new float[channels.Length];
            bool ok = true;
            // Stops at the first bad channel, so a key logs one problem at most. A key is kept
            // whole or not at all, since a missing channel would shift the flat values.
            for (int c = 0; c < channels.Length && ok; c++) ok = Num(k, channels[c], defaults[c], out v[c], kItem);
            if (ok) keys.Add((time, v, curve));
        }
        // An empty list is accepted quietly. If there were keys and all of them failed, one more
        // line says that the timeline is gone.
        if (keys.Count == 0) { if (n > 0) Bad(item, "no usable keys"); return null; }
        // Sample subtracts neighbouring times and needs them ascending. Sorting the tuples keeps
        // each key's values and curve with its time.
        keys = keys.OrderBy(k => k.time).ToList(); // stable: equal times keep file order
        var values = new float[keys.Count * channels.Length];
        // Two x, y keys (1, 2) and (3, 4) become 1, 2, 3, 4.
        for (int i = 0; i < keys.Count; i++) keys[i].v.CopyTo(values, i * channels.Length);
        return (keys.Select(k => k.time).ToArray(), values, keys.Select(k => k.c).ToArray());
    }

    (float[], float[], CurveType[])? ReadColorKeys(JsonElement list, string item)
    {
        // Works like ReadCurveKeys, except that the four channels come from one colour string. A
        // key without a colour counts as white.
        if (!IsArray(list, item)) return null;
        var keys = new List<(float time, Color32 c, CurveType curve)>();
        int n = 0;
        foreach (var k in list.EnumerateArray())
        {
            string kItem = $"{item} key #{++n}";
            if (k.ValueKind != JsonValueKind.Object) { Bad(kItem, "must be an object"); continue; }
            if (!Time(k, kItem, out var time) || !Curve(k, kItem, out var curve) || !Col(k, "color", Color32.White, out var c, kItem)) continue;
            keys.Add((time, c, curve));
        }
        if (keys.Count == 0) { if (n > 0) Bad(item, "no usable keys"); return null; }
        keys = keys.OrderBy(k => k.time).ToList();
        var values = new float[keys.Count * 4];
        for (int i = 0; i < keys.Count; i++)
        {
            var c = keys[i].c;
            // The order R, G, B, A matches the channels 0 to 3 that ColorTimeline.Apply samples;
            // the bytes keep their 0 to 255 range as floats.
            values[i * 4] = c.R; values[i * 4 + 1] = c.G; values[i * 4 + 2] = c.B; values[i * 4 + 3] = c.A;
        }
        return (keys.Select(k => k.time).ToArray(), values, keys.Select(k => k.curve).ToArray());
    }

    (float[], string?[])? ReadAttachmentKeys(JsonElement list, string item)
    {
        if (!IsArray(list, item)) return null;
        var keys = new List<(float time, string? name)>();
        int n = 0;
        foreach (var k in list.EnumerateArray())
        {
            string kItem = $"{item} key #{++n}";
            if (k.ValueKind != JsonValueKind.Object) { Bad(kItem, "must be an object"); continue; }
            if (!Time(k, kItem, out var time)) continue;
            if (!Str(k, "name", out var name)) { Bad(kItem, "\"name\" must be a string or null"); continue; }
            // A null name is a real key and is kept, unlike a name of the wrong kind, which drops
            // the key.
            keys.Add((time, name));
        }
        if (keys.Count == 0) { if (n > 0) Bad(item, "no usable keys"); return null; }
        keys = keys.OrderBy(k => k.time).ToList();
        return (keys.Select(k => k.time).ToArray(), keys.Select(k => k.name).ToArray());
    }

    DrawOrderTimeline? ReadDrawOrder(JsonElement list, string item)
    {
        // Each key ends up as a full list of slot indices. With slots a, b, c, d, an order of c, a
        // gives 2, 0, 1, 3.
        if (!IsArray(list, item)) return null;
        var keys = new List<(float time, int[] order)>();
        int n = 0;
        foreach (var k in list.EnumerateArray())
        {
            string kItem = $"{item} key #{++n}";
            if (k.ValueKind != JsonValueKind.Object || !k.TryGetProperty("order", out var o) || o.ValueKind != JsonValueKind.Array)
            { Bad(kItem, "needs an \"order\" list of slot names"); continue; }
            if (!Time(k, kItem, out var time)) continue;
            // Listed slots come first, in the order given; the rest follow in setup order.
            var order = new List<int>();
            bool ok = true;
            foreach (var s in o.EnumerateArray())
            {
                // One unknown name drops the whole key, as the intended order can no longer be
                // known. The kind is tested first, so GetString cannot return null here.
                if (s.ValueKind != JsonValueKind.String || !slotByName.TryGetValue(s.GetString()!, out var sd)) { Bad(kItem, $"no slot {s}"); ok = false; break; }
                // A name listed twice keeps its first place; a second entry would make the slot
                // draw twice and push another out.
                if (!order.Contains(sd.Index)) order.Add(sd.Index);
            }
            if (!ok) continue;
            // Completing the list matters because Skeleton.SetDrawOrder overwrites only as many
            // positions as it is given, so a short list would leave old entries behind.
            foreach (var sd in slots) if (!order.Contains(sd.Index)) order.Add(sd.Index);
            keys.Add((time, order.ToArray()));
        }
        if (keys.Count == 0) return null;
        keys = keys.OrderBy(k => k.time).ToList();
        return new DrawOrderTimeline(keys.Select(k => k.time).ToArray(), keys.Select(k => k.order).ToArray());
    }

    // Value readers: false after logging when present but unusable.

    bool Time(JsonElement e, string item, out float time)
    {
        // A key or event without a time sits at 0, the start of the animation.
        if (!Num(e, "time", 0, out time, item)) return false;
        if (time < 0) { Bad(item, "\"time\" must not be negative"); return false; }
        return true;
    }

    bool Curve(JsonElement e, string item, out CurveType curve)
    {
        // An absent or null curve means linear. The curve shapes the stretch from its own key to
        // the next, so on the last key it has no effect.
        curve = CurveType.Linear;
        if (!Str(e, "curve", out var s)) { Bad(item, "\"curve\" must be a string"); return false; }
        switch (s)
        {
            case null or "linear": return true;
            case "stepped": curve = CurveType.Stepped; return true;
            case "ease": curve = CurveType.Ease; return true;
            default: Bad(item, $"unknown curve '{s}' (linear, stepped, ease)"); return false;
        }
    }

    bool Num(JsonElement e, string prop, float def, out float value, string item)
    {
        // An absent property gives the default and counts as success. A present one must be a
        // number, and an explicit null is refused. After a failure the value may no longer be the
        // default, so callers must not use it.
        value = def;
        if (!e.TryGetProperty(prop, out var p)) return true;
        if (TryFloat(p, out value)) return true;
        Bad(item, $"\"{prop}\" is not a number ({p.GetRawText()})");
        return false;
    }

    static bool TryFloat(JsonElement p, out float value)
    {
        value = 0;
        // The kind comes first because TryGetSingle throws on anything but a number. The finite
        // test rejects numbers too large for a float, such as 1e60, which can come back as
        // infinity.
        return p.ValueKind == JsonValueKind.Number && p.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>False only when present and neither a string nor null.</summary>
    static bool Str(JsonElement e, string prop, out string? value)
    {
        // Absent and null look the same to the caller, so whoever requires a value must also test
        // for null.
        value = null;
        if (!e.TryGetProperty(prop, out var p) || p.ValueKind == JsonValueKind.Null) return true;
        if (p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString();
        return true;
    }

    bool Col(JsonElement e, string prop, Color32 def, out Color32 value, string item)
    {
        // Unlike Str, an explicit null is not taken as absent here: it is logged and refused.
        value = def;
        if (!e.TryGetProperty(prop, out var p)) return true;
        if (p.ValueKind == JsonValueKind.String && Color32.TryParse(p.GetString(), out value)) return true;
        Bad(item, $"\"{prop}\" is not a colour #RRGGBB or #RRGGBBAA ({p.GetRawText()})");
        return false;
    }

    /// <summary>
    /// Logs the mismatch itself, so callers just skip or return.
    /// </summary>
    bool IsArray(JsonElement e, string item)
    {
        if (e.ValueKind == JsonValueKind.Array) return true;
        Bad(item, "must be a list");
        return false;
    }

    bool IsObject(JsonElement e, string item)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Bad(item, "must be an object");
        return false;
    }
}
