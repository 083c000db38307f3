# Checks shared by ./play, ./test and ./package (sourced, not run): the .NET SDK, and the
# Debian or Ubuntu packages a step needs, named for the running release.

# The .NET 10 SDK, or a message saying what is missing and how to get it.
need_dotnet() {
    local what=$1 sdks
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "$what needs the .NET 10 SDK, and no 'dotnet' command was found." >&2
    else
        sdks=$(dotnet --list-sdks 2>/dev/null)
        grep -q '^10\.' <<<"$sdks" && return 0
        echo "$what needs the .NET 10 SDK; this dotnet has $(tr '\n' ' ' <<<"${sdks:-no SDK}" | sed 's/\[[^]]*\]//g; s/  */ /g')" >&2
    fi
    echo "Install it from Microsoft's .NET download page, or as the package dotnet-sdk-10.0 (from" >&2
    echo "Microsoft's package repository on Debian, from the distribution itself on recent Ubuntu)," >&2
    echo "then run $what again." >&2
    return 1
}

# Whether something a check names is there: "lib:SONAME" a shared library, "cmd:NAME" a command.
_present() {
    case $1 in
        lib:*) ldconfig -p 2>/dev/null | grep -q "[[:space:]]${1#lib:}" ;;
        cmd:*) command -v "${1#cmd:}" >/dev/null 2>&1 ;;
    esac
}

# The package of this release for alternatives "a|b|c" (the first with an install candidate);
# "libicu" means the newest libicuNN the release has.
_candidate() {
    local p names
    if [ "$1" = libicu ]; then
        names=$(apt-cache pkgnames libicu 2>/dev/null | grep -E '^libicu[0-9]+(t64)?$' | sort -V -r)
    else
        names=$(tr '|' '\n' <<<"$1")
    fi
    for p in $names; do
        apt-cache policy "$p" 2>/dev/null | grep -q 'Candidate: [^(]' && { echo "$p"; return 0; }
    done
    return 1
}

# need_packages WHAT CHECK=PACKAGES ...: installs (as root) or names (otherwise) the packages for
# the checks that fail. Says plainly what could not be had; returns non-zero if anything is
# still missing.
need_packages() {
    local what=$1 item check alts pkg missing=() pkgs=() unknown=() still=() updated=0 out
    shift
    for item in "$@"; do
        check=${item%%=*}
        _present "$check" || missing+=("$item")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if ! command -v apt-get >/dev/null 2>&1; then
        for item in "${missing[@]}"; do check=${item%%=*}; still+=("${check#*:}"); done
        echo "$what: missing ${still[*]} (install them with your system's package manager)" >&2
        return 1
    fi
    for item in "${missing[@]}"; do
        alts=${item#*=}
        pkg=$(_candidate "$alts")
        if [ -z "$pkg" ] && [ "$(id -u)" -eq 0 ] && [ $updated -eq 0 ]; then
            # a fresh machine may have no package lists yet
            apt-get update -q >/dev/null 2>&1; updated=1
            pkg=$(_candidate "$alts")
        fi
        if [ -n "$pkg" ]; then
            [[ " ${pkgs[*]} " == *" $pkg "* ]] || pkgs+=("$pkg")
        else
            check=${item%%=*}
            unknown+=("${check#*:} (no package of this release among: ${alts//|/, })")
        fi
    done
    if [ ${#pkgs[@]} -gt 0 ]; then
        if [ "$(id -u)" -eq 0 ]; then
            echo "$what: installing ${pkgs[*]}" >&2
            if ! out=$(DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${pkgs[@]}" 2>&1); then
                echo "$what: could not install ${pkgs[*]}:" >&2
                tail -n 3 <<<"$out" | sed 's/^/    /' >&2
            fi
        else
            echo "$what: missing ${pkgs[*]}; install them with:" >&2
            echo "    sudo apt-get install -y ${pkgs[*]}" >&2
        fi
    fi
    for item in "${missing[@]}"; do check=${item%%=*}; _present "$check" || still+=("${check#*:}"); done
    for item in "${unknown[@]}"; do echo "$what: cannot be installed here: $item" >&2; done
    if [ ${#still[@]} -gt 0 ]; then
        echo "$what: still missing: ${still[*]}" >&2
        return 1
    fi
    return 0
}

# What the game needs at run time on a Linux desktop.
GAME_NEEDS=(
    "lib:libX11.so.6=libx11-6"
    "lib:libGL.so.1=libgl1"
    "lib:libfontconfig.so.1=libfontconfig1"
    "lib:libasound.so.2=libasound2t64|libasound2"
    "lib:libicuuc.so=libicu"
)

# publish_game RID OUT: the game, self-contained, compiled ahead of time where this machine can
# (native code for its own platform, with a C toolchain to link it), else ReadyToRun.
publish_game() {
    local rid=$1 out=$2 host linker=()
    shift 2
    case "$(uname -s)-$(uname -m)" in
        Linux-x86_64) host=linux-x64 ;;
        Linux-aarch64) host=linux-arm64 ;;
        *) host="" ;;
    esac
    if [ "$rid" = "$host" ] && [ "${TRIVIA_NO_AOT:-}" != 1 ]; then
        if command -v clang >/dev/null 2>&1; then linker=()
        elif command -v gcc >/dev/null 2>&1; then linker=(-p:CppCompilerAndLinker=gcc)
        else linker=(none)
        fi
        if [ "${linker[*]}" != none ]; then
            if dotnet publish src/Trivia.Desktop -c Release -r "$rid" -p:PublishAot=true "${linker[@]}" "$@" -v q -nologo -o "$out"; then
                echo "native (ahead-of-time) build in $out"
                return 0
            fi
            echo "the native build failed; building ReadyToRun instead" >&2
            rm -rf "$out"
        else
            echo "no C compiler (clang or gcc) for a native build; building ReadyToRun instead" >&2
        fi
    fi
    dotnet publish src/Trivia.Desktop -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true "$@" -v q -nologo -o "$out" \
        && echo "ReadyToRun build in $out"
}
