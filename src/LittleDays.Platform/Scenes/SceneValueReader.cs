/*
 * Turns the JSON values written for one component into .NET objects and assigns them to its
 * members by reflection. ApplyFields hands each property to TryRead, which picks a reader by the
 * shape of the JSON and then by the member's type; lists, records and call arguments come back to
 * TryRead for their parts. Faults go into a list that is passed down and that ApplyFields logs. A
 * reader returns false when there is nothing to assign, but true may still come with faults inside
 * the value. References are looked up while reading, so the objects and components they name must
 * already exist when ApplyFields runs.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace LittleDays.Platform.Scenes;

/// <summary>Sets the fields of components from the values written in a scene file.</summary>
/// <remarks>
/// <para>A value is read for the type of the field it fills:</para>
/// <list type="bullet">
/// <item>strings, booleans, finite numbers (whole numbers for integer fields, in range), enums by name
/// (any letter case) or number;</item>
/// <item><see cref="Color"/> as <c>[r, g, b]</c> or <c>[r, g, b, a]</c> from 0 to 1, or <c>"#RRGGBB"</c> /
/// <c>"#RRGGBBAA"</c>; vectors as lists of two to four numbers;</item>
/// <item>arrays and lists as JSON lists; a nested record (any other class with a parameterless
/// constructor, or a struct) as an object of its authored members;</item>
/// <item><c>{"ref": "Path/To/Object"}</c> for a <see cref="SceneObject"/>, its transform, or the first
/// component of the field's type (a class or an interface) on that object, or the one named by an extra
/// <c>"component": "Type"</c>;</item>
/// <item><c>{"asset": "image/ui/button"}</c>: the packaged resource of the field's type;</item>
/// <item>an event field (<see cref="SceneEvent"/>, <see cref="SceneEvent{T}"/>) as a list of authored
/// calls <c>{"target": {"ref": …}, "method": "Name", "arg": value}</c>: the method is looked up on the
/// object first, then on its components in order (or on the one named by <c>"component"</c>); a
/// property with a public setter counts as a method of one argument. Without <c>arg</c> the method
/// takes nothing, or the value the event carries.</item>
/// </list>
/// <para>A value that cannot be read leaves the field as the component made it; inside a list it leaves
/// the default at that place, so the other elements keep their positions. Each fault is one error.</para>
/// </remarks>
internal sealed class SceneValueReader(Engine engine, ComponentTypes types)
{
    /// <summary>
    /// Treats each property on its own: a fault in one is logged and the next is still read. The
    /// values must be a JSON object, because EnumerateObject throws on any other kind. Members the
    /// file does not mention are not touched.
    /// </summary>
    public void ApplyFields(Behaviour component, JsonElement values, SceneScope scope, string typeLabel)
    {
        var type = component.GetType();
        // The common start of every error for this component. With a problem's place added, a line
        // reads like "scenes/Main.json: Menu/Play: Shop.Prices[1]: null cannot fill a Int32."
        var where = $"{scope.File}: {component.SceneObject.Path}: {typeLabel}";
        var problems = new List<Problem>();
        foreach (var property in values.EnumerateObject())
        {
            // This key sits beside the field values without being one. Without the skip, a
            // component with no such member would log it as an unknown field.
            if (property.Name == "type")
            {
                continue;
            }

            var member = AuthoredMembers.Find(type, property.Name);
            if (member is null)
            {
                engine.Logger.Error($"{where}.{property.Name}: unknown field.");
                continue;
            }

            // One list serves all the properties, so it has to be emptied here or the faults of an
            // earlier field would be logged again under this one.
            problems.Clear();
            if (TryRead(member.Type, property.Value, scope, member.Name, problems, out var value))
            {
                // Reflection wraps an exception thrown inside a property setter in
                // TargetInvocationException. The inner message is the useful one, and catching it
                // here lets the remaining fields still be applied.
                try
                {
                    member.SetValue(component, value);
                }
                catch (TargetInvocationException ex)
                {
                    problems.Add(new Problem(member.Name, $"the value was refused: {ex.InnerException?.Message ?? ex.Message}"));
                }
            }

            // Runs whether or not a value was set: a list with one bad element is assigned and
            // still has a fault to log.
            foreach (var problem in problems)
            {
                engine.Logger.Error($"{where}.{problem.Place}: {problem.Text}");
            }
        }
    }

    /// <summary>Reads a value for a field of <paramref name="type"/>; false when there is nothing to assign.</summary>
    private bool TryRead(Type type, JsonElement json, SceneScope scope, string place, List<Problem> problems, out object? value)
    {
        // Covers the returns that go through Fail, which does not touch the out value, and also
        // the successful read of a JSON null further down.
        value = null;
        // Both object forms are recognised by their key before the field's type is considered. An
        // object holding "ref" or "asset" is therefore never read as a record, even if the record
        // type has a member of that name.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out var reference))
        {
            return TryReadReference(type, json, reference, scope, place, problems, out value);
        }

        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var asset))
        {
            return TryReadAsset(type, asset, place, problems, out value);
        }

        // Has to come before the null check: null for an event field makes an event with no calls,
        // not a null field.
        if (typeof(IAuthoredEvent).IsAssignableFrom(type))
        {
            return TryReadEvent(type, json, scope, place, problems, out value);
        }

        // Null is a real value for classes and nullable structs, so this returns true and the
        // member is set to null. For an int or another plain struct it is a fault and the member
        // stays as it was.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                return Fail(problems, place, $"null cannot fill a {TypeName(type)}.");
            }

            return true;
        }

        // From here on an int? is read as an int. Boxing a nullable gives the same object as
        // boxing its value, so the result fits the nullable member as well.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string))
        {
            return Expect(json, JsonValueKind.String, "a string", place, problems) && Set(json.GetString(), out value);
        }

        if (target == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? Set(json.GetBoolean(), out value)
                : Fail(problems, place, $"expected true or false, found {SceneFileReader.Describe(json)}.");
        }

        // Enums, numbers, colours and vectors are all value types, which IsRecordType accepts
        // without further checks. Their own tests must stay above it, or they would be expected as
        // JSON objects.
        if (target.IsEnum)
        {
            return TryReadEnum(target, json, place, problems, out value);
        }

        if (IsNumber(target))
        {
            return TryReadNumber(target, json, place, problems, out value);
        }

        if (target == typeof(Color))
        {
            return TryReadColor(json, place, problems, out value);
        }

        if (target == typeof(Vector2) || target == typeof(Vector3) || target == typeof(Vector4))
        {
            return TryReadVector(target, json, place, problems, out value);
        }

        // Must stay ahead of the reference test, which accepts every interface: an
        // IReadOnlyList<int> field would otherwise be refused for not being a reference.
        if (ListElementType(target) is { } elementType)
        {
            return TryReadList(target, elementType, json, scope, place, problems, out value);
        }

        // Reaching this point means the JSON had no "ref" key. Failing here also keeps a component
        // class with a parameterless constructor from being created as a loose record below.
        if (IsReferenceType(target))
        {
            return Fail(problems, place, $"expected a reference {{\"ref\": \"Path/To/Object\"}}, found {SceneFileReader.Describe(json)}.");
        }

        if (IsRecordType(target))
        {
            return TryReadRecord(target, json, scope, place, problems, out value);
        }

        return Fail(problems, place, $"a {TypeName(target)} cannot be written in a scene file.");
    }

    /// <summary>
    /// Finds the object through the scope, then takes from it what the field's type asks for: the
    /// object itself, its transform or a component. The json argument is only searched for a
    /// "component" key; the path comes from the reference argument, which lets TryReadCall pass the
    /// two from different places.
    /// </summary>
    private bool TryReadReference(Type type, JsonElement json, JsonElement reference, SceneScope scope, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (reference.ValueKind != JsonValueKind.String)
        {
            return Fail(problems, place, $"\"ref\" must be a path such as \"Services/Music\", found {SceneFileReader.Describe(reference)}.");
        }

        var path = reference.GetString()!;
        // In the scene's own scope an empty path or "." resolves to nothing and fails here; in a
        // prefab both give its root, provided the root has been set on the scope.
        if (scope.Resolve(path) is not { } target)
        {
            var from = scope.IsPrefab ? "in the prefab" : "in the scene";
            return Fail(problems, place, $"no object '{path}' {from}.");
        }

        // A field declared as plain object receives the scene object. Here and for transforms a
        // "component" key is not looked at.
        if (type == typeof(SceneObject) || type == typeof(object))
        {
            return Set(target, out value);
        }

        // The field may ask for a more specific transform than the object has, so the instance is
        // checked and not just the declared type.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return type.IsInstanceOfType(target.Transform)
                ? Set(target.Transform, out value)
                : Fail(problems, place, $"'{path}' has no {TypeName(type)} (it is not a UI object).");
        }

        if (!typeof(Behaviour).IsAssignableFrom(type) && !type.IsInterface)
        {
            return Fail(problems, place, $"a reference cannot fill a {TypeName(type)}.");
        }

        // The field's own type is searched for unless the file narrows it. A named type must still
        // be assignable to the field, since the component found is stored there: for a field of an
        // interface type, the named component has to implement that interface.
        var wanted = type;
        if (json.TryGetProperty("component", out var componentName))
        {
            if (componentName.ValueKind != JsonValueKind.String)
            {
                return Fail(problems, place, "\"component\" must be a component type name.");
            }

            if (!types.TryFind(componentName.GetString()!, out wanted, out var problem))
            {
                return Fail(problems, place, problem + ".");
            }

            if (!type.IsAssignableFrom(wanted))
            {
                return Fail(problems, place, $"a {wanted.Name} cannot fill a {TypeName(type)}.");
            }
        }

        return target.GetComponent(wanted) is { } component
            ? Set(component, out value)
            : Fail(problems, place, $"'{path}' has no {TypeName(wanted)} component.");
    }

    private bool TryReadAsset(Type type, JsonElement asset, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (asset.ValueKind != JsonValueKind.String)
        {
            return Fail(problems, place, $"\"asset\" must be a resource path such as \"image/ui/button\", found {SceneFileReader.Describe(asset)}.");
        }

        // A damaged file is one error for the run, not one for every field that names it.
        var path = asset.GetString()!;
        // The right-hand side is false either way; Fail is called for the problem it adds. If the
        // asset was reported before, this returns false with no new problem, so callers cannot
        // count on a failed read having left one.
        return engine.Resources.TryLoadToReport(type, path, out value, out var problem, out var reportedBefore)
            || (!reportedBefore && Fail(problems, place, $"asset '{path}': {problem}"));
    }

    /// <summary>
    /// Builds a new event and adds the calls that could be read. A faulty call is left out and the
    /// others stay, so the result is true even if no call was usable.
    /// </summary>
    private bool TryReadEvent(Type type, JsonElement json, SceneScope scope, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array && json.ValueKind != JsonValueKind.Null)
        {
            return Fail(problems, place, $"expected a list of calls, found {SceneFileReader.Describe(json)}.");
        }

        // The event is created through its public parameterless constructor, so an abstract type,
        // an interface or a type without that constructor has to be turned away before
        // CreateInstance.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return Fail(problems, place, $"a {TypeName(type)} cannot be made by a scene file.");
        }

        var authoredEvent = (IAuthoredEvent)Activator.CreateInstance(type)!;
        if (json.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var call in json.EnumerateArray())
            {
                if (TryReadCall(authoredEvent.ValueType, call, scope, $"{place}[{index}]", problems) is { } authored)
                {
                    authoredEvent.AddAuthoredCall(authored);
                }

                // Counts skipped calls too, so the place in an error matches the position in the
                // file: if the first call is bad, a fault in the second is still reported at [1].
                index++;
            }
        }

        value = authoredEvent;
        return true;
    }

    /// <summary>
    /// Binds one authored call to a concrete object and method, or returns null if none fits. The
    /// target is settled first, then each candidate's methods are tried in order and the first
    /// usable one wins, so a match on the object hides one of the same name on its components.
    /// </summary>
    private AuthoredCall? TryReadCall(Type? eventValueType, JsonElement call, SceneScope scope, string place, List<Problem> problems)
    {
        if (call.ValueKind != JsonValueKind.Object
            || !call.TryGetProperty("target", out var targetJson)
            || !call.TryGetProperty("method", out var methodJson)
            || methodJson.ValueKind != JsonValueKind.String)
        {
            Fail(problems, place, "a call needs a \"target\" {\"ref\": …} and a \"method\" name.");
            return null;
        }

        if (targetJson.ValueKind != JsonValueKind.Object || !targetJson.TryGetProperty("ref", out var reference))
        {
            Fail(problems, place + ".target", "expected a reference {\"ref\": \"Path/To/Object\"}.");
            return null;
        }

        // The component may be named on the call or inside its target reference.
        var componentHolder = call.TryGetProperty("component", out _) ? call : targetJson;
        var candidates = new List<object>();
        // Asking for a Behaviour lets any component type through, and TryReadReference picks out
        // the named one. When both the call and its target name a component, the one on the call
        // is used. Only that component is searched, not the object or its other components.
        if (componentHolder.TryGetProperty("component", out _))
        {
            if (!TryReadReference(typeof(Behaviour), componentHolder, reference, scope, place + ".target", problems, out var component))
            {
                return null;
            }

            candidates.Add(component!);
        }
        else
        {
            if (!TryReadReference(typeof(SceneObject), targetJson, reference, scope, place + ".target", problems, out var targetObject))
            {
                return null;
            }

            var sceneObject = (SceneObject)targetObject!;
            candidates.Add(sceneObject);
            candidates.AddRange(sceneObject.Components);
        }

        var methodName = methodJson.GetString()!;
        var hasArgument = call.TryGetProperty("arg", out var argJson);
        // Stays null until a method with one parameter has refused the argument, which separates a
        // wrong argument from a missing method in the error below.
        List<Problem>? argumentProblems = null;
        foreach (var candidate in candidates)
        {
            foreach (var method in CallableMethods(candidate.GetType(), methodName))
            {
                var parameters = method.GetParameters();
                if (!hasArgument)
                {
                    // The parameter may be broader than the event's value: an event carrying a
                    // string can call a method that takes an object. Methods with no parameter and
                    // methods taking the event's value are equally acceptable here, so the first
                    // one listed is used.
                    var takesEventValue = parameters.Length == 1 && eventValueType is not null
                        && parameters[0].ParameterType.IsAssignableFrom(eventValueType);
                    if (parameters.Length == 0 || takesEventValue)
                    {
                        return AuthoredCall.Create(candidate, method, hasArgument: false, argument: null);
                    }

                    continue;
                }

                if (parameters.Length != 1)
                {
                    continue;
                }

                // Overloads are tried in turn; the first whose parameter the argument fits is called.
                var attempt = new List<Problem>();
                // A true result is not enough, because a list or record is returned even with
                // faults inside. Requiring an empty problem list keeps a half-read argument from
                // choosing the overload. With overloads taking a string and an int, the argument 5
                // fails the first and binds to the second.
                if (TryRead(parameters[0].ParameterType, argJson, scope, place + ".arg", attempt, out var argument) && attempt.Count == 0)
                {
                    return AuthoredCall.Create(candidate, method, hasArgument: true, argument);
                }

                // Only the first refusal is kept, so a bad argument is not reported once for every
                // overload.
                argumentProblems ??= attempt;
            }
        }

        // The list may be empty, when the argument names an asset that was already reported.
        // Nothing is added then, and the message about a missing method is still avoided because a
        // method was found.
        if (argumentProblems is not null)
        {
            problems.AddRange(argumentProblems);
        }
        else
        {
            var takes = hasArgument ? "one argument" : eventValueType is null ? "no argument" : $"no argument or a {TypeName(eventValueType)}";
            Fail(problems, place + ".method", $"no public method '{methodName}' taking {takes} on '{reference.GetString()}'.");
        }

        return null;
    }

    /// <summary>
    /// Yields inherited methods too, but not those declared by object itself; an override of
    /// ToString counts as declared by the overriding class. Generic methods are left out, as their
    /// parameter types are still open. The name must match in letter case.
    /// </summary>
    private static IEnumerable<MethodInfo> CallableMethods(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name == name && !method.IsGenericMethodDefinition && method.DeclaringType != typeof(object))
            {
                yield return method;
            }
        }

        // The setter is an ordinary method with the new value as its parameter, so the caller's
        // parameter checks work on it unchanged. It comes after the methods, which therefore win
        // over a property of the same name.
        if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.SetMethod is { IsPublic: true } setter)
        {
            yield return setter;
        }
    }

    /// <summary>
    /// Reads each element through TryRead, so lists may hold records, references or further lists.
    /// [1, null, 3] for an int[] gives 1, 0, 3 and one problem at [1].
    /// </summary>
    private bool TryReadList(Type listType, Type elementType, JsonElement json, SceneScope scope, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return Fail(problems, place, $"expected a list, found {SceneFileReader.Describe(json)}.");
        }

        var items = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        foreach (var element in json.EnumerateArray())
        {
            // The default must be a boxed zero value for structs: a List<int> used through IList
            // throws when null is added.
            items.Add(TryRead(elementType, element, scope, $"{place}[{index}]", problems, out var item) ? item : DefaultOf(elementType));
            index++;
        }

        // The length is known only after reading, so the array is copied from the list. The
        // interface types accepted by ListElementType are all implemented by List<T>, which is
        // returned as it is.
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = items;
        }

        return true;
    }

    /// <summary>
    /// Creates the record, then fills the members the file names; the rest keep what the
    /// constructor gave them. A member that fails adds its problem but does not fail the record.
    /// Unlike in ApplyFields, the key "type" is looked up here like any other.
    /// </summary>
    private bool TryReadRecord(Type type, JsonElement json, SceneScope scope, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            return Fail(problems, place, $"expected an object of {TypeName(type)} fields, found {SceneFileReader.Describe(json)}.");
        }

        var record = Activator.CreateInstance(type)!;
        foreach (var property in json.EnumerateObject())
        {
            var member = AuthoredMembers.Find(type, property.Name);
            if (member is null)
            {
                problems.Add(new Problem($"{place}.{property.Name}", "unknown field."));
            }
            else if (TryRead(member.Type, property.Value, scope, $"{place}.{member.Name}", problems, out var memberValue))
            {
                // A struct is boxed here, so its fields are set on the box that is returned.
                member.SetValue(record, memberValue);
            }
        }

        value = record;
        return true;
    }

    private static bool TryReadEnum(Type type, JsonElement json, string place, List<Problem> problems, out object? value)
    {
        value = null;
        // Enum.TryParse also accepts digits in a string, so "1" is ruled out first; a number has
        // to be written as a JSON number. IsDefined then drops comma-separated names whose
        // combined value is not declared.
        if (json.ValueKind == JsonValueKind.String
            && !int.TryParse(json.GetString(), CultureInfo.InvariantCulture, out _)
            && Enum.TryParse(type, json.GetString(), ignoreCase: true, out var named)
            && Enum.IsDefined(type, named))
        {
            return Set(named, out value);
        }

        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            // ToObject accepts undeclared values, hence the check after it. With flags 1 and 2,
            // the number 3 is refused unless the enum declares a member for it.
            var numbered = Enum.ToObject(type, number);
            if (Enum.IsDefined(type, numbered))
            {
                return Set(numbered, out value);
            }
        }

        return Fail(problems, place, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {SceneFileReader.Describe(json)}.");
    }

    private static bool TryReadNumber(Type type, JsonElement json, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
        {
            return Fail(problems, place, $"expected a number, found {SceneFileReader.Describe(json)}.");
        }

        // Read directly as a decimal because going through a double would lose digits.
        if (type == typeof(decimal))
        {
            return json.TryGetDecimal(out var exact)
                ? Set(exact, out value)
                : Fail(problems, place, $"{json.GetRawText()} is out of range for a {TypeName(type)}.");
        }

        if (type == typeof(float) || type == typeof(double))
        {
            // The parser reads 1e999 as infinity, and a float holds less than a double; neither is a value to set.
            var number = json.GetDouble();
            // The test is made at the precision of the field: 1e39 is finite as a double but
            // becomes infinity as a float, so only the float field refuses it.
            return double.IsFinite(type == typeof(float) ? (float)number : number)
                ? Set(Convert.ChangeType(number, type, CultureInfo.InvariantCulture), out value)
                : Fail(problems, place, $"{json.GetRawText()} is not a finite number.");
        }

        // All integer types are first read as a long; 1.5 stops here.
        if (!json.TryGetInt64(out var whole))
        {
            return Fail(problems, place, $"expected a whole number, found {json.GetRawText()}.");
        }

        // ChangeType checks the range of the target type: 300 for a byte or -1 for a uint throws,
        // and the exception becomes a normal problem.
        try
        {
            return Set(Convert.ChangeType(whole, type, CultureInfo.InvariantCulture), out value);
        }
        catch (OverflowException)
        {
            return Fail(problems, place, $"{whole} is out of range for a {TypeName(type)}.");
        }
    }

    private static bool TryReadColor(JsonElement json, string place, List<Problem> problems, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(json.GetString()!, out var hex)
                ? Set(hex, out value)
                : Fail(problems, place, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {SceneFileReader.Describe(json)}.");
        }

        if (!TryReadNumbers(json, 3, 4, out var channels))
        {
            return Fail(problems, place, $"expected a colour [r, g, b] or [r, g, b, a], found {SceneFileReader.Describe(json)}.");
        }

        foreach (var channel in channels)
        {
            // Values are refused, not scaled or clamped, so [255, 0, 0] is a fault and red is
            // written [1, 0, 0].
            if (channel is < 0f or > 1f)
            {
                return Fail(problems, place, $"colour channels go from 0 to 1, found {json.GetRawText()}.");
            }
        }

        // Three channels give an opaque colour, as alpha is then 1.
        return Set(new Color(channels[0], channels[1], channels[2], channels.Length == 4 ? channels[3] : 1f), out value);
    }

    private static bool TryReadVector(Type type, JsonElement json, string place, List<Problem> problems, out object? value)
    {
        value = null;
        // The length must match exactly: [1, 2, 3] does not fill a Vector2, and no missing
        // component is filled in.
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (!TryReadNumbers(json, size, size, out var n))
        {
            return Fail(problems, place, $"expected a list of {size} numbers, found {SceneFileReader.Describe(json)}.");
        }

        value = size switch
        {
            2 => new Vector2(n[0], n[1]),
            3 => new Vector3(n[0], n[1], n[2]),
            _ => (object)new Vector4(n[0], n[1], n[2], n[3]),
        };
        return true;
    }

    /// <summary>
    /// Shared by colours and vectors, whose callers word the error themselves. The array has
    /// meaning only when the result is true; after a failure it may be empty or partly filled.
    /// </summary>
    private static bool TryReadNumbers(JsonElement json, int min, int max, out float[] numbers)
    {
        numbers = [];
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            return false;
        }

        numbers = new float[json.GetArrayLength()];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (json[i].ValueKind != JsonValueKind.Number)
            {
                return false;
            }

            numbers[i] = (float)json[i].GetDouble();
            if (!float.IsFinite(numbers[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The element type of the list shapes a scene file can fill, or null.</summary>
    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
        {
            // An array of several dimensions gives null, then fails the later tests too and ends
            // as a type that cannot be written.
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        // Compares the exact generic definition, so a class derived from List<T> is not treated as
        // a list. A type added here must be assignable from List<T>, since that is what
        // TryReadList builds.
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
        || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong)
        || type == typeof(ushort) || type == typeof(sbyte) || type == typeof(decimal);

    /// <summary>Objects of the scene itself, which a file can only point at.</summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type)
        || typeof(Behaviour).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// A last resort that relies on the order in TryRead, since any value type passes. Classes need
    /// a public parameterless constructor for CreateInstance; delegates are excluded explicitly.
    /// </summary>
    private static bool IsRecordType(Type type) =>
        type.IsValueType
        || (type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// For a nullable struct CreateInstance returns null, which is its default as well.
    /// </summary>
    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static bool Expect(JsonElement json, JsonValueKind kind, string what, string place, List<Problem> problems) =>
        json.ValueKind == kind || Fail(problems, place, $"expected {what}, found {SceneFileReader.Describe(json)}.");

    /// <summary>
    /// Always true, so that a reader can store its result and report success in one expression.
    /// </summary>
    private static bool Set(object? result, out object? value)
    {
        value = result;
        return true;
    }

    /// <summary>
    /// Always false, to be returned directly. It does not touch the caller's out value, which is
    /// why the readers set that to null first.
    /// </summary>
    private static bool Fail(List<Problem> problems, string place, string text)
    {
        problems.Add(new Problem(place, text));
        return false;
    }

    /// <summary>
    /// Names a type for error messages, with generic arguments in place of the arity suffix:
    /// List&lt;int&gt; gives "List&lt;Int32&gt;". It calls itself for the arguments, so nested
    /// generics are written out in full.
    /// </summary>
    internal static string TypeName(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
            : type.Name;

    /// <summary>One fault in a value: where in the field it is, and what is wrong.</summary>
    private readonly record struct Problem(string Place, string Text);
}
